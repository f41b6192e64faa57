namespace Velmora.LanguageTable.Tests;

/// <summary>A test that needs LibreOffice's soffice on the PATH; it skips when there is none.</summary>
public sealed class LibreOfficeFactAttribute : FactAttribute
{
    public LibreOfficeFactAttribute()
    {
        if (Soffice is null)
            Skip = "LibreOffice (soffice) is not installed";
    }

    public static string? Soffice =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "soffice"))
            .FirstOrDefault(File.Exists);
}
