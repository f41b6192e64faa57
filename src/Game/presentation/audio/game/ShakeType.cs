namespace ToolUtil;

/// <summary>How long a vibration lasts; the values are fixed.</summary>
public enum ShakeType
{
    Short = 0,
    Long = 1,
}
