namespace Velmora.Engine.Rendering;

/// <summary>
/// Sprites shown at one scale, such as the faces of every cube number. When the window first paints one member at
/// some size, it paints the others at the same scale on a worker, so a member that appears later (a merge's new
/// number) is ready instead of painted in the middle of a frame.
/// </summary>
public sealed class SpriteFamily
{
    private readonly List<Sprite> members = [];

    public string Name { get; }

    public IReadOnlyList<Sprite> Members => members;

    private SpriteFamily(string name) => Name = name;

    /// <summary>Makes a family of <paramref name="sprites"/>; a sprite belongs to one family at most (the last given).</summary>
    public static SpriteFamily Of(string name, IEnumerable<Sprite?> sprites)
    {
        var family = new SpriteFamily(name);
        foreach (var sprite in sprites)
            if (sprite is not null && !family.members.Contains(sprite))
            {
                sprite.Family = family;
                family.members.Add(sprite);
            }
        return family;
    }
}
