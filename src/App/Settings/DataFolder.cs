namespace Velmora.App.Settings;

/// <summary>Where the game keeps its store, logs, analytics and screenshots.</summary>
public static class DataFolder
{
    public const string FolderName = "velmora-cubes";

    /// <summary>The configured folder, else $XDG_DATA_HOME/velmora-cubes, else ~/.local/share/velmora-cubes.</summary>
    public static string Resolve(string? configured, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(configured))
            return Path.GetFullPath(configured);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the folder if needed (readable by its owner only: it holds personal data) and checks it can be written.</summary>
    public static void Prepare(string folder)
    {
        try
        {
            Velmora.Engine.Preferences.OwnerOnlyFile.CreateFolder(folder);
            var probe = Path.Combine(folder, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsError($"the data folder '{folder}' cannot be written: {e.Message}");
        }
    }
}
