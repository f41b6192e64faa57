namespace Velmora.RedemptionServer.Hosting;

/// <summary>The server's files hold keys and players' personal data: they are made readable by their owner only (600, folders 700).</summary>
internal static class OwnerOnly
{
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) owner-only; an existing folder is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else if (!Directory.Exists(path))
            Directory.CreateDirectory(path, FileMode | UnixFileMode.UserExecute);
    }

    /// <summary>Creates <paramref name="path"/> empty and owner-only unless it exists.</summary>
    public static void CreateFile(string path)
    {
        try
        {
            using var _ = OpenNew(path, System.IO.FileMode.CreateNew);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Already there (or made at the same moment by another server).
        }
    }

    /// <summary>Opens a file for writing that, when this call creates it, is owner-only.</summary>
    public static FileStream OpenNew(string path, System.IO.FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }
}
