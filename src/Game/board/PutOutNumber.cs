using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>The number table: for each key number, the sequences it offers, each repeated by its weight.</summary>
public sealed class PutOutNumber : Component
{
    static PutOutNumber() => GameStatics.Register(ResetStatics);

    private List<OutNumberBase> outPutList = [];

    /// <summary>Key text → sequence strings, each listed as often as its weight, so a uniform pick is a weighted pick.</summary>
    public static Dictionary<string, List<string>> OutNumber { get; private set; } = [];

    /// <summary>The table rows (scene data); setting them refills <see cref="OutNumber"/>.</summary>
    public List<OutNumberBase> OutPutList
    {
        get => outPutList;
        set
        {
            outPutList = value;
            Fill();
        }
    }

    /// <summary>Forgets the table; part of the game's static reset.</summary>
    public static void ResetStatics() => OutNumber = [];

    protected override void Awake() => Fill();

    private void Fill()
    {
        var map = new Dictionary<string, List<string>>();
        foreach (var row in outPutList)
        {
            var list = new List<string>();
            foreach (var entry in row.DicValue)
                for (var i = 0; i < entry.DicWeight; i++)
                    list.Add(entry.DicStr);
            map[row.DicKey] = list;
        }
        OutNumber = map;
    }
}
