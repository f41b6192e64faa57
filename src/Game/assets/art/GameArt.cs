/*
 * Collects the sprites of all the painter classes into one list of path and sprite pairs, then
 * hands them to the resource registry. Build makes the list and has no side effect on the
 * registry, while RegisterAll calls it and registers each pair in list order. A new picture
 * becomes part of the set by being added in Build, either singly or through a painter's own Build.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;

namespace Velmora.Art;

/// <summary>Builds every picture of the game from code and registers it under its <see cref="ArtPaths"/> path.</summary>
public static class GameArt
{
    /// <summary>Every picture with its path, freshly built. Painting happens later, when the host draws them.</summary>
    public static IReadOnlyList<KeyValuePair<string, Sprite>> Build()
    {
        var art = new List<KeyValuePair<string, Sprite>>();
        // Appends without checking for a path that is already in the list, so keeping the paths
        // distinct is up to the entries below.
        void Add(string path, Sprite sprite) => art.Add(new(path, sprite));

        foreach (var number in CubeArt.Numbers)
            Add(ArtPaths.Cube(number), CubeArt.Cube(number));
        Add(ArtPaths.GmCard, CubeArt.GmCard());
        Add(ArtPaths.CoinMarker, CubeArt.CoinMarker());

        Add(ArtPaths.Background, BoardArt.Background());
        Add(ArtPaths.Lane, BoardArt.Lane());
        Add(ArtPaths.DangerLine, BoardArt.DangerLine());
        Add(ArtPaths.DangerLane, BoardArt.DangerLane());

        Add(ArtPaths.Hit, EffectArt.Hit());
        Add(ArtPaths.CoinBurst, EffectArt.CoinBurst());
        Add(ArtPaths.RocketTrail, EffectArt.RocketTrail());
        Add(ArtPaths.BombCircle, EffectArt.BombCircle());
        Add(ArtPaths.BombBlast, EffectArt.BombBlast());

        Add(ArtPaths.Logo, LogoArt.Logo());
        // The bound must match LogoArt.Intro, which accepts 0 to 2 and throws for any other index.
        for (var i = 0; i < 3; i++)
            Add(ArtPaths.Intro(i), LogoArt.Intro(i));
        Add(ArtPaths.PlayButton, IconArt.Play());

        Add(ArtPaths.LosePanel, PopupArt.Lose());
        Add(ArtPaths.SettingsPanel, PopupArt.Settings());
        Add(ArtPaths.ChoicePanel, PopupArt.Choice());
        Add(ArtPaths.PropPanel, PopupArt.Prop());

        Add(ArtPaths.GreenButton, ButtonArt.Pill("green", Palette.Green));
        Add(ArtPaths.BlueButton, ButtonArt.Pill("blue", Palette.Blue));
        Add(ArtPaths.GreyButton, ButtonArt.Pill("grey", Palette.Grey));
        Add(ArtPaths.CloseButton, ButtonArt.Close());
        Add(ArtPaths.SwitchOn, ButtonArt.Switch(true));
        Add(ArtPaths.SwitchOff, ButtonArt.Switch(false));

        Add(ArtPaths.Shuffle, IconArt.Shuffle());
        Add(ArtPaths.Hammer, IconArt.Hammer());
        Add(ArtPaths.Rocket, IconArt.Rocket());
        Add(ArtPaths.Bomb, IconArt.Bomb());
        Add(ArtPaths.Coin, IconArt.Coin());

        Add(ArtPaths.Arrow, IconArt.Arrow());
        Add(ArtPaths.Finger, IconArt.Finger());
        // These painters supply their own paths. AddRange enumerates each sequence here, so a
        // sequence built lazily, such as FeatureArt's, has run completely by the time Build
        // returns.
        art.AddRange(FeatureArt.Build());
        art.AddRange(CashOutArt.Build());
        art.AddRange(PhoneArt.Build());
        art.AddRange(SignArt.Build());
        art.AddRange(ChestArt.Build());
        return art;
    }

    /// <summary>Registers every picture with <see cref="Resources"/>.</summary>
    public static void RegisterAll()
    {
        foreach (var (path, sprite) in Build())
            Resources.Register(path, sprite);
    }
}
