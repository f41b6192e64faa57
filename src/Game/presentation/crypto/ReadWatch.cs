using System.Security.Cryptography;
using System.Text;

namespace Velmora.Util;

/// <summary>Two derived forms of the configuration archive's passwords: a scrambled one and a SHA-512 digest.</summary>
public sealed class ReadWatch
{
    public const int PasswordLength = 16;

    public readonly string configurationZipPwdOBFS;
    public readonly string configurationZipPwdSHA512;

    /// <summary>Derives both forms from the two passwords (the settings Crypto:ArchivePassword and Crypto:ArchiveDigestPassword).</summary>
    public ReadWatch(string archivePassword, string digestPassword)
    {
        configurationZipPwdOBFS = OBFS(CheckPassword(archivePassword, nameof(archivePassword)));
        configurationZipPwdSHA512 = GetSHA512Password(CheckPassword(digestPassword, nameof(digestPassword)));
    }

    /// <summary>XORs each code unit's high byte with its index and its low byte with the count of units from it to the end; applying it twice restores the text.</summary>
    public static string OBFS(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var n = str.Length;
        return string.Create(n, str, (units, text) =>
        {
            for (var i = 0; i < n; i++)
            {
                var high = (text[i] >> 8) ^ (i % 256);
                var low = (text[i] & 0xFF) ^ ((n - i) % 256);
                units[i] = (char)((high << 8) | low);
            }
        });
    }

    /// <summary>SHA-512 of the UTF-7 bytes of <paramref name="password"/>, as 128 lower-case hex digits.</summary>
    public static string GetSHA512Password(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        // UTF-7 is what the archive tool hashed; the framework keeps the encoder only as an obsolete member.
#pragma warning disable SYSLIB0001
        var bytes = Encoding.UTF7.GetBytes(password);
#pragma warning restore SYSLIB0001
        return Convert.ToHexStringLower(SHA512.HashData(bytes));
    }

    private static string CheckPassword(string password, string name)
    {
        ArgumentNullException.ThrowIfNull(password, name);
        return password.Length == PasswordLength
            ? password
            : throw new ArgumentException($"The archive passwords have {PasswordLength} characters.", name);
    }
}
