namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Tells when something asked for frame after frame (a picture at a new size) has been asked for on
/// <paramref name="frames"/> frames in a row, so a size that keeps changing under a tween is not painted at every step.
/// </summary>
internal sealed class SettleTracker<TKey>(int frames) where TKey : notnull
{
    private const int MaxTracked = 1024;

    private readonly Dictionary<TKey, (long Since, long Last)> asked = [];

    /// <summary>Records that <paramref name="key"/> is wanted in <paramref name="frame"/>; true (and forgotten) once it has held.</summary>
    public bool Held(TKey key, long frame)
    {
        if (asked.Count > MaxTracked)
            asked.Clear();
        (long Since, long Last) seen = asked.TryGetValue(key, out var was) && was.Last >= frame - 1 ? (was.Since, frame) : (frame, frame);
        if (seen.Last - seen.Since >= frames)
        {
            asked.Remove(key);
            return true;
        }
        asked[key] = seen;
        return false;
    }
}
