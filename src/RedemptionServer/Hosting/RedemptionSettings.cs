/*
 * Turns raw configuration into one checked, immutable settings object that the rest of the server
 * takes from the container. Resolve first finds the data folder and creates the server folder,
 * because generated secrets and the default paths live there. It then settles the AES secret, the
 * operator token, the rules file and the database in turn, and reads the flag and the limits last.
 * The first bad value throws InvalidOperationException, but folders and secret files made before
 * that point stay on disk.
 */
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>The server's settings after defaults were applied and secrets were made where none were configured.</summary>
public sealed record RedemptionSettings
{
    /// <summary>
    /// The colons separate configuration sections, so these names must match the nesting in a
    /// settings file.
    /// </summary>
    public const string AesSecretKey = "Redemption:AesSecret";
    public const string BaseUrlKey = "Redemption:BaseUrl";
    public const string RulesFileKey = "Redemption:RulesFile";
    public const string DatabaseKey = "Redemption:Database";
    public const string OperatorTokenKey = "Redemption:OperatorToken";
    public const string DebugKey = "Redemption:Debug";
    public const string PermitsPerMinuteKey = "Redemption:RateLimit:PermitsPerMinute";
    public const string AdminPermitsPerMinuteKey = "Redemption:RateLimit:AdminPermitsPerMinute";

    /// <summary>
    /// Used both to make a secret and to check one, whether it was configured or loaded.
    /// </summary>
    public const int AesSecretLength = 16;
    /// <summary>
    /// The length of a generated token; a configured one may be shorter, down to 16 characters.
    /// </summary>
    public const int OperatorTokenLength = 32;

    public required string DataDir { get; init; }

    /// <summary>The folder under the data folder that holds the server's own files.</summary>
    public required string ServerDir { get; init; }

    public required string AesSecret { get; init; }

    public required string RulesFile { get; init; }

    /// <summary>True when <see cref="RulesFile"/> is the server's own copy of the shipped rules.</summary>
    public required bool RulesFileIsDefault { get; init; }

    /// <summary>
    /// Kept as configured: a relative SQLite path is not expanded here, so whoever opens it must
    /// also pass ServerDir, as the store's registration does.
    /// </summary>
    public required string Database { get; init; }

    public required string OperatorToken { get; init; }

    public required bool Debug { get; init; }

    /// <summary>
    /// The budget of each client address on the game routes, counted by AddressBudget.
    /// </summary>
    public required int PermitsPerMinute { get; init; }

    /// <summary>
    /// The same for the operator routes, counted separately by the rate-limiting middleware.
    /// </summary>
    public required int AdminPermitsPerMinute { get; init; }

    /// <summary>Reads and checks the settings; a bad value throws with one message that names the setting.</summary>
    public static RedemptionSettings Resolve(IConfiguration configuration, ILogger logger)
    {
        var dataDir = DataFolder.Resolve(configuration);
        var serverDir = Path.Combine(dataDir, DataFolder.ServerSubfolder);
        // Must come before the secrets are loaded, as their files are written into this folder.
        OwnerOnly.CreateFolder(serverDir);

        var aesSecret = configuration[AesSecretKey];
        // Only a missing or empty value leads to the kept file; a value of blanks counts as
        // configured and goes on to the check below.
        if (string.IsNullOrEmpty(aesSecret))
        {
            var path = Path.Combine(serverDir, "aes-secret.txt");
            (aesSecret, var created) = SecretFile.LoadOrCreate(path, AesSecretLength);
            // Logs where the secret is kept, not the secret itself.
            logger.LogInformation("{Setting} is not set; using the key {State} in {Path}", AesSecretKey, created ? "made now and kept" : "kept", path);
        }
        // Equal character and byte counts mean that each character takes one UTF-8 byte, which
        // limits the text to ASCII. Fifteen letters and an "é" have length 16 but 17 bytes, so
        // they are refused. The check also covers a secret read from the file, which someone may
        // have edited.
        if (aesSecret.Length != AesSecretLength || Encoding.UTF8.GetByteCount(aesSecret) != AesSecretLength || aesSecret.Any(char.IsControl))
            throw new InvalidOperationException($"{AesSecretKey} must be {AesSecretLength} printable ASCII characters.");

        var token = configuration[OperatorTokenKey];
        if (string.IsNullOrEmpty(token))
        {
            var path = Path.Combine(serverDir, "operator-token.txt");
            (token, var created) = SecretFile.LoadOrCreate(path, OperatorTokenLength);
            logger.LogInformation("{Setting} is not set; using the token {State} in {Path}", OperatorTokenKey, created ? "made now and kept" : "kept", path);
        }
        // Applies to configured and loaded tokens alike; the message names the setting without
        // repeating the token.
        if (token.Length < 16 || token.Any(char.IsWhiteSpace))
            throw new InvalidOperationException($"{OperatorTokenKey} must be at least 16 characters without spaces.");

        var rulesFile = configuration[RulesFileKey];
        var rulesIsDefault = string.IsNullOrWhiteSpace(rulesFile);
        // A configured relative path is resolved against the process's current directory, unlike a
        // relative database path, which belongs to the server folder.
        rulesFile = rulesIsDefault ? Path.Combine(serverDir, "rules.json") : Path.GetFullPath(rulesFile!);
        // Only a configured file has to exist already; the default path is accepted without a
        // check here.
        if (!rulesIsDefault && !File.Exists(rulesFile))
            throw new InvalidOperationException($"{RulesFileKey} names {rulesFile}, which does not exist.");

        var database = configuration[DatabaseKey];
        if (string.IsNullOrWhiteSpace(database))
            database = Path.Combine(serverDir, "redemption.db");
        // Runs before the settings are returned, so a bad path stops the caller before it can open
        // the store.
        CheckDatabase(database, serverDir);

        return new RedemptionSettings
        {
            DataDir = dataDir,
            ServerDir = serverDir,
            AesSecret = aesSecret,
            RulesFile = rulesFile,
            RulesFileIsDefault = rulesIsDefault,
            Database = database,
            OperatorToken = token,
            Debug = ReadBool(configuration, DebugKey, false),
            PermitsPerMinute = ReadPositiveInt(configuration, PermitsPerMinuteKey, 120),
            AdminPermitsPerMinute = ReadPositiveInt(configuration, AdminPermitsPerMinuteKey, 60),
        };
    }

    /// <summary>A relative SQLite path is taken inside the server folder and may not climb out of it.</summary>
    private static void CheckDatabase(string database, string serverDir)
    {
        // A PostgreSQL connection string has no file path to check.
        if (RedemptionStore.IsPostgresConnectionString(database))
            return;
        var path = RedemptionStore.SqliteFileName(database);
        if (string.IsNullOrWhiteSpace(path))
            throw new InvalidOperationException($"{DatabaseKey} names no file.");
        // An absolute path is the operator's explicit choice and may lie outside the server
        // folder.
        if (Path.IsPathRooted(path))
            return;
        var full = RedemptionStore.SqlitePath(database, serverDir);
        var inside = Path.GetRelativePath(serverDir, full);
        // The separator after ".." matters: "../x.db" is refused, while a file named "..x.db"
        // inside the folder passes. The rooted test covers Windows, where GetRelativePath returns
        // the full path if the two lie on different drives.
        if (inside == ".." || inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(inside))
            throw new InvalidOperationException($"{DatabaseKey}: the relative path '{path}' leaves the server folder {serverDir}; give a path inside it or an absolute one.");
    }

    private static bool ReadBool(IConfiguration configuration, string key, bool fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        // TryParse ignores case, so "True" works, but "1" and "yes" throw rather than fall back
        // silently.
        return bool.TryParse(text, out var value) ? value : throw new InvalidOperationException($"{key} must be true or false, not '{text}'.");
    }

    private static int ReadPositiveInt(IConfiguration configuration, string key, int fallback)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        // The fallback serves only a missing or blank value; "0", "-5" and numbers too large for
        // an int, such as 3000000000, throw.
        return int.TryParse(text, out var value) && value > 0 ? value : throw new InvalidOperationException($"{key} must be a whole number above 0, not '{text}'.");
    }
}
