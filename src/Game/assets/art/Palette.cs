using SkiaSharp;

namespace Velmora.Art;

/// <summary>The colours every painter shares: a bright casual palette over a deep blue-purple night.</summary>
internal static class Palette
{
    public static readonly SKColor NightTop = new(0x2A, 0x1B, 0x6B);
    public static readonly SKColor NightBottom = new(0x10, 0x1E, 0x4F);
    public static readonly SKColor NightGlow = new(0x6A, 0x3F, 0xC8);
    public static readonly SKColor Ink = new(0x1E, 0x17, 0x3F);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Cream = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor PanelTop = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor PanelBottom = new(0xE8, 0xEC, 0xFF);
    public static readonly SKColor PanelEdge = new(0x4B, 0x3B, 0xA8);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor GoldLight = new(0xFF, 0xEB, 0x9A);
    public static readonly SKColor GoldDark = new(0xC9, 0x7A, 0x12);
    public static readonly SKColor Green = new(0x4C, 0xD9, 0x64);
    public static readonly SKColor Blue = new(0x3F, 0x9B, 0xF5);
    public static readonly SKColor Grey = new(0xA5, 0xA9, 0xB8);
    public static readonly SKColor Red = new(0xFF, 0x4D, 0x5E);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x3D);
    public static readonly SKColor Purple = new(0x9B, 0x5C, 0xF0);

    /// <summary>The body colour of each cube number, 2 up to 8192, in order: a walk round the colour wheel.</summary>
    public static readonly SKColor[] Cubes =
    [
        new(0x5E, 0xC8, 0xF2), // 2 sky
        new(0x4A, 0x86, 0xF0), // 4 blue
        new(0x7C, 0x68, 0xF2), // 8 indigo
        new(0xB2, 0x58, 0xEE), // 16 violet
        new(0xEC, 0x58, 0xB4), // 32 pink
        new(0xF5, 0x55, 0x66), // 64 coral
        new(0xFF, 0x86, 0x38), // 128 orange
        new(0xF5, 0xB8, 0x24), // 256 amber
        new(0x9C, 0xD0, 0x3E), // 512 lime
        new(0x2F, 0xC2, 0x72), // 1024 green
        new(0x1F, 0xB8, 0xB0), // 2048 teal
        new(0xD6, 0x2F, 0x6A), // 4096 ruby
        new(0x3A, 0x2F, 0x8F), // 8192 royal
    ];

    /// <summary>A colour moved towards white by <paramref name="amount"/> (0 to 1).</summary>
    public static SKColor Lighter(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    /// <summary>A colour moved towards black by <paramref name="amount"/> (0 to 1).</summary>
    public static SKColor Darker(SKColor c, float amount) => Mix(c, SKColors.Black, amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
