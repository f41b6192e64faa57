namespace ToolUtil;

/// <summary>Sums of stored counts that stop at the ends of the int range instead of wrapping around.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
