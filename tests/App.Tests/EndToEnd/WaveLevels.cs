namespace Velmora.App.Tests.EndToEnd;

/// <summary>Reads the peak and RMS level of a WAV file (16-bit integer or 32-bit float samples), as fractions of full scale.</summary>
public static class WaveLevels
{
    public static (double Peak, double Rms) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var format = FindChunk(bytes, "fmt ", out _);
        if (format < 0)
            throw new InvalidDataException($"{path} has no format chunk");
        var bits = BitConverter.ToInt16(bytes, format + 14);
        if (bits is not (16 or 32))
            throw new InvalidDataException($"{path} has {bits}-bit samples; only 16-bit integer and 32-bit float are read");
        var data = FindChunk(bytes, "data", out var length);
        if (data < 0)
            throw new InvalidDataException($"{path} has no data chunk");
        // A recorder that is stopped abruptly may leave the announced length unwritten; read what is there.
        var end = length <= 0 || data + length > bytes.Length ? bytes.Length : data + length;
        double peak = 0, sum = 0;
        long count = 0;
        var step = bits / 8;
        for (var i = data; i + step <= end; i += step)
        {
            var sample = bits == 16 ? BitConverter.ToInt16(bytes, i) / 32768.0 : BitConverter.ToSingle(bytes, i);
            peak = Math.Max(peak, Math.Abs(sample));
            sum += sample * sample;
            count++;
        }
        return (peak, count == 0 ? 0 : Math.Sqrt(sum / count));
    }

    private static int FindChunk(byte[] bytes, string id, out int length)
    {
        for (var i = 12; i + 8 <= bytes.Length;)
        {
            var name = System.Text.Encoding.ASCII.GetString(bytes, i, 4);
            var size = BitConverter.ToInt32(bytes, i + 4);
            if (name == id)
            {
                length = size;
                return i + 8;
            }
            if (size < 0)
                break;
            i += 8 + size + (size & 1);
        }
        length = 0;
        return -1;
    }
}
