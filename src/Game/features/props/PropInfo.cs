using ToolUtil;

namespace Velmora;

/// <summary>
/// One row of the prop table: the prop, its script word, its button handler's name (logged on a press), coin price, stored count (read, write and its local data
/// key), button name and icon, image index in the purchase popup, aiming hint, what its target press picks and its effect.
/// </summary>
public sealed record PropInfo(
    PropType Type,
    string Word,
    string Handler,
    int Cost,
    LocalDataKey CountKey,
    Func<int> ReadCount,
    Action<int> WriteCount,
    string ButtonName,
    string Icon,
    int PopupSprite,
    string Hint,
    PropAim Aim,
    PropEffect Effect)
{
    /// <summary>The prop arms first and waits for a target press.</summary>
    public bool Arms => Aim != PropAim.None;

    /// <summary>The board spreads while it is armed and presses are read on the large grid.</summary>
    public bool AimsOnSpread => Aim is PropAim.Cube or PropAim.Row;

    /// <summary>The target names a column (hammer and rocket).</summary>
    public bool NeedsColumn => Aim is PropAim.Cube or PropAim.Column;

    /// <summary>The target names a row (hammer and bomb).</summary>
    public bool NeedsRow => Aim is PropAim.Cube or PropAim.Row;
}
