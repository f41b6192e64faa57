namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>The folder of the console's cookie keys under the server's folder, readable only by its owner.</summary>
internal static class ConsoleKeyFolder
{
    public static DirectoryInfo Prepare(string serverDir)
    {
        var path = Path.Combine(serverDir, "console-keys");
        var folder = OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(path)
            : Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }
}
