using System.Security.Cryptography;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>A secret made once per install and kept in a file readable only by its owner.</summary>
internal static class SecretFile
{
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";

    /// <summary>Reads the secret at <paramref name="path"/>, or makes a random one of <paramref name="length"/> characters and stores it.</summary>
    public static (string Value, bool Created) LoadOrCreate(string path, int length)
    {
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length != length)
                throw new InvalidOperationException($"The secret file {path} does not hold {length} characters; delete it to make a new one.");
            return (stored, false);
        }

        OwnerOnly.CreateFolder(Path.GetDirectoryName(path)!);
        var value = new string(RandomNumberGenerator.GetItems<char>(Alphabet, length));
        var temporary = path + ".tmp";
        using (var stream = OwnerOnly.OpenNew(temporary, FileMode.Create))
        using (var writer = new StreamWriter(stream))
            writer.Write(value);
        // A second server starting at the same moment keeps whichever file landed first.
        try
        {
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
            return (File.ReadAllText(path).Trim(), false);
        }
        return (value, true);
    }
}
