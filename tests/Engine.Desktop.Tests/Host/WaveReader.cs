namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>Reads a WAV file's first channel, 16-bit or float, tolerating the unfinished sizes of a file still being written.</summary>
internal static class WaveReader
{
    public static (int Rate, double Peak, double LoudSeconds) Analyse(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 44 && System.Text.Encoding.ASCII.GetString(bytes, 0, 4) == "RIFF", $"{path} is not a WAV file");
        int rate = 0, channels = 0, bits = 0, format = 0, data = -1;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, at + 8);
                channels = BitConverter.ToUInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToUInt16(bytes, at + 22);
                if (format == 0xFFFE)
                    format = BitConverter.ToUInt16(bytes, at + 32);
            }
            if (id == "data")
            {
                data = at + 8;
                break;
            }
            at += 8 + size + (size & 1);
        }
        Assert.True(data > 0 && rate > 0 && channels > 0, "the WAV file has no format or data");
        var frameBytes = channels * bits / 8;
        double peak = 0;
        var loud = 0L;
        for (var i = data; i + frameBytes <= bytes.Length; i += frameBytes)
        {
            var v = format == 3 ? Math.Abs(BitConverter.ToSingle(bytes, i)) : bits == 16 ? Math.Abs(BitConverter.ToInt16(bytes, i) / 32768.0) : Math.Abs((bytes[i] - 128) / 128.0);
            peak = Math.Max(peak, v);
            if (v > 0.1)
                loud++;
        }
        // Loud samples over the share of time a sine of that peak spends above a tenth of full scale: the seconds it sounded.
        return (rate, peak, loud / (double)rate / LoudShare(peak));
    }

    private static double LoudShare(double peak) => peak <= 0.1 ? 1 : 1 - 2 * Math.Asin(0.1 / peak) / Math.PI;
}
