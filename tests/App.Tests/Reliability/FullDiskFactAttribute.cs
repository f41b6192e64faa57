namespace Velmora.App.Tests.Reliability;

/// <summary>A fact that fills a private tmpfs; skipped, with the reason, where one cannot be mounted.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Unavailable() is { } reason)
            Skip = reason;
    }
}
