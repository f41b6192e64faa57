using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>The board's images and effect templates (scene data).</summary>
public sealed class TextureConfig : Component
{
    static TextureConfig() => GameStatics.Register(() => instance = null);

    public static TextureConfig? instance;

    private List<Sprite> coinSprite = [];

    /// <summary>The cube images, one per number, each named by its number in decimal; setting them refills <see cref="CoinDic"/>.</summary>
    public List<Sprite> CoinSprite
    {
        get => coinSprite;
        set
        {
            coinSprite = value;
            FillCoinDic();
        }
    }

    /// <summary>Cube image by number, keyed by the parsed image name.</summary>
    public Dictionary<int, Sprite> CoinDic { get; private set; } = [];

    /// <summary>The GM card image.</summary>
    public Sprite? PP_Coin;

    /// <summary>The coin marker image.</summary>
    public Sprite? CoinIcon;

    /// <summary>Template of the coin burst shown when a coin cube is merged or destroyed.</summary>
    public SceneObject? CoinParticle;

    /// <summary>Prop images: hammer, rocket, bomb, shuffle.</summary>
    public List<Sprite> PropSprite = [];

    public Sprite? Circle;

    public SceneObject? RocketParticle;

    public SceneObject? BoomParticle;

    public SceneObject? HammerParticle;

    protected override void Awake()
    {
        instance = this;
        FillCoinDic();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private void FillCoinDic()
    {
        var map = new Dictionary<int, Sprite>();
        foreach (var sprite in coinSprite)
        {
            var name = sprite.Name;
            var slash = name.LastIndexOf('/');
            if (!int.TryParse(slash < 0 ? name : name[(slash + 1)..], out var number))
                throw new InvalidOperationException($"cube image '{name}' must be named by its number");
            map[number] = sprite;
        }
        CoinDic = map;
    }
}
