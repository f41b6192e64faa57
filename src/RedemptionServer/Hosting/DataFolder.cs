using Microsoft.Extensions.Configuration;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>Finds the folder shared with the game; the server keeps its own files in its "server" subfolder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "velmora-cubes";
    public const string ServerSubfolder = "server";

    /// <summary>The data folder from "--data-dir" or "DataDir", else the XDG data home, else ~/.local/share.</summary>
    public static string Resolve(IConfiguration configuration)
    {
        var configured = configuration["DataDir"];
        if (string.IsNullOrWhiteSpace(configured))
            configured = configuration["data-dir"];
        if (!string.IsNullOrWhiteSpace(configured))
            return Path.GetFullPath(configured);

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
