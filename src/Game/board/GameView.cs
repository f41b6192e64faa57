using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>
/// The cube factory: draws the numbers from the number table, makes the waiting and preview cubes, marks coins
/// and GM cards, and refreshes a cube's image after a merge.
/// </summary>
public sealed class GameView : Component
{
    static GameView() => GameStatics.Register(() => instance = null);

    public const int StartTop = 16;
    public const int CubeOrder = 999;

    /// <summary>Give up drawing keys after this many tries without a table row and take the table's first row.</summary>
    private const int MaxKeyDraws = 64;

    public static GameView? instance;

    /// <summary>Number sequences of the new-player guide; only the first entry is used (scene data).</summary>
    public List<string> IconCombination = [];

    /// <summary>The current sequence, one number text per element.</summary>
    public string[]? CurrCombination;

    /// <summary>Next element of <see cref="CurrCombination"/>.</summary>
    public int CurrIndex;

    /// <summary>The board object; parent of every cube.</summary>
    public Transform? GameRect;

    /// <summary>The waiting cube.</summary>
    public CubeData? CurrCubeData;

    /// <summary>The preview cube.</summary>
    public CubeData? PreloadCubeData;

    /// <summary>Key of the table row the current sequence came from.</summary>
    public string CurrKey = "128";

    /// <summary>Highest number made in this game.</summary>
    public int Top = StartTop;

    /// <summary>The next created cube becomes a GM card.</summary>
    public bool CreatPP;

    private readonly Queue<int> forcedNumbers = new();

    /// <summary>Numbers handed out before the sequences resume (scripted play sets the waiting and later cubes).</summary>
    public void ForceNextNumbers(IEnumerable<int> numbers)
    {
        foreach (var n in numbers)
            forcedNumbers.Enqueue(n);
    }

    /// <summary>Starts a new number sequence and creates the waiting cube, then the preview cube.</summary>
    public void InitGame()
    {
        ParseStrToList();
        CurrCubeData = CreatorCube(GetNumber(), false);
        PreloadCubeData = CreatorCube(GetNumber(), true);
    }

    /// <summary>The preview becomes the waiting cube under the latest launch column, and a new preview is made.</summary>
    public void AddCubeToPreload()
    {
        CurrCubeData = PreloadCubeData;
        PreloadCubeData = CreatorCube(GetNumber(), true);
        if (CurrCubeData?._go is { } go)
        {
            var press = GameControl.instance?.PressIndex ?? 2;
            go.Transform.DOKill();
            go.Transform.LocalPosition = new Vector3((press - 2) * GameControl.ColumnSpacing, GameControl.WaitingY, 0);
            go.Transform.LocalScale = Vector3.One;
            if (CurrCubeData.isGM)
                ShowAsGM(CurrCubeData);
        }
        if (PreloadCubeData._go is { } preview)
            AddCoinToCube(preview);
    }

    /// <summary>The next number of the current sequence; a finished sequence starts a new one first.</summary>
    public int GetNumber()
    {
        if (forcedNumbers.Count > 0)
            return forcedNumbers.Dequeue();
        if (CurrCombination is null || CurrIndex >= CurrCombination.Length)
            ParseStrToList();
        return int.Parse(CurrCombination![CurrIndex++]);
    }

    /// <summary>Makes a cube object showing <paramref name="type"/>: the preview slides in below, the waiting cube sits at its start.</summary>
    public CubeData CreatorCube(int type, bool isPreload)
    {
        var data = new CubeData();
        var go = new SceneObject(type.ToString(), Scene);
        go.SetParent(GameRect?.SceneObject);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteFor(type);
        renderer.SortingOrder = CubeOrder;
        if (isPreload)
        {
            go.Transform.LocalPosition = new Vector3(0, PreviewStartY, 0);
            go.Transform.DOLocalMoveY(PreviewY, 0.3f);
        }
        else
        {
            go.Transform.LocalPosition = new Vector3(0, GameControl.WaitingY, 0);
        }
        data._go = go;
        data._type = type;
        if (CreatPP)
        {
            data.isGM = true;
            ShowAsGM(data);
            CreatPP = false;
        }
        return data;
    }

    /// <summary>Puts a coin marker on 21 of 101 draws.</summary>
    public void AddCoinToCube(SceneObject _go)
    {
        if (CATool.GetRandom(0, 100) > 20)
            return;
        var coin = new SceneObject(CoinName, Scene);
        coin.SetParent(_go);
        var renderer = coin.AddComponent<SpriteRenderer>();
        renderer.Sprite = TextureConfig.instance?.CoinIcon;
        renderer.SortingOrder = (_go.GetComponent<SpriteRenderer>()?.SortingOrder ?? CubeOrder) + 1;
        coin.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        coin.Transform.LocalPosition = new Vector3(0.35f, -0.35f, 0);
    }

    /// <summary>Shows the cube's current number; a cube whose object is gone is skipped.</summary>
    public void UpdateCubeSprite(CubeData _tempCube)
    {
        if (_tempCube._go is not { IsAlive: true } go)
            return;
        if (go.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = SpriteFor(_tempCube._type);
        go.Name = _tempCube._type.ToString();
        if (!_tempCube.isGM)
            go.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Destroys the waiting and preview cubes.</summary>
    public void ClearPre()
    {
        CurrCubeData?._go?.Destroy();
        PreloadCubeData?._go?.Destroy();
        CurrCubeData = null;
        PreloadCubeData = null;
    }

    /// <summary>Draws the key of the next table row from the highest number and the bottoms of the fuller columns.</summary>
    public void SetCurrKey()
    {
        var candidates = KeyCandidates();
        CurrKey = candidates[CATool.GetRandom(0, candidates.Count - 1)].ToString();
    }

    /// <summary>The key candidates: Top and its halves down to 2, then column bottoms (twice for six or more cubes).</summary>
    public List<int> KeyCandidates()
    {
        var list = new List<int>();
        for (var n = Top; n >= 2; n /= 2)
            list.Add(n);
        if (GameControl.instance is { } board)
            foreach (var column in board.TotalCubeDataList)
            {
                var bottom = GameControl.checkListPop(column);
                if (bottom is null || column.Count <= 2)
                    continue;
                list.Add(bottom._type);
                if (column.Count >= 6)
                    list.Add(bottom._type);
            }
        if (list.Count == 0)
            list.Add(2);
        return list;
    }

    /// <summary>A sequence from the row of <see cref="CurrKey"/>, redrawing the key while it has no row.</summary>
    public string GetOutNumber()
    {
        var table = PutOutNumber.OutNumber;
        if (table.Count == 0)
            throw new InvalidOperationException("the number table is empty; the scene needs its PutOutNumber rows");
        var draws = 0;
        while (!table.ContainsKey(CurrKey))
        {
            if (++draws > MaxKeyDraws)
            {
                var fallback = table.Keys.First();
                Log.WarningOnce("GameView.NoRow", $"GameView: no table row for the keys drawn ({string.Join(",", KeyCandidates())}); using row {fallback}");
                CurrKey = fallback;
                break;
            }
            SetCurrKey();
            Log.Info("CurrKey:" + CurrKey);
        }
        var row = table[CurrKey];
        return row[CATool.GetRandom(0, row.Count - 1)];
    }

    /// <summary>Starts a sequence: the guide's first string while the guide runs, else a table pick.</summary>
    public void ParseStrToList()
    {
        SetCurrKey();
        var text = PlayerDataInfo.isNewGuide && IconCombination.Count > 0 ? IconCombination[0] : GetOutNumber();
        CurrCombination = text.Split(',');
        CurrIndex = 0;
    }

    /// <summary>Writes an empty saved game.</summary>
    public void ClearSaveData() => SavedGame.Clear();

    /// <summary>Rebuilds the board from the saved game.</summary>
    public void LoadSaveData() => SavedGame.Restore(this);

    protected override void Awake()
    {
        instance = this;
        GameRect ??= Transform.Find("GameRect");
    }

    protected override void Start() => MusicUtil.Instance.PlayBGMusic(MusicName.game_background);

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    internal const string CoinName = "coin";
    internal const float PreviewStartY = -6f;
    internal const float PreviewY = -5.2f;

    private static Sprite? SpriteFor(int type)
    {
        if (TextureConfig.instance is not { } textures)
            return null;
        if (textures.CoinDic.TryGetValue(type, out var sprite))
            return sprite;
        Log.WarningOnce("GameView.NoImage." + type, $"GameView: no cube image for {type}");
        return null;
    }

    private static void ShowAsGM(CubeData data)
    {
        if (data._go is not { } go)
            return;
        if (go.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = TextureConfig.instance?.PP_Coin;
        go.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
    }
}
