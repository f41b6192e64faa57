using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The board: five columns of cubes, the launch of the waiting cube, the rise that launches it on its own, the
/// merge waves a landing sets off (GameControl.Merge.cs) and the end-of-turn step that saves the game, reopens
/// input and announces at most one reward event.
/// </summary>
public sealed partial class GameControl : Component
{
    static GameControl() => GameStatics.Register(() => instance = null);

    public const int ColumnCount = 5;

    /// <summary>Cubes in a column that show the danger line; one more at the end of a turn loses.</summary>
    public const int DangerHeight = 8;

    /// <summary>The highest number that stays on the board; a merge beyond it removes the cube.</summary>
    public const int HighestNumber = 8192;

    public const float ColumnSpacing = 1.34f;
    public const float RowSpacing = 0.7f;
    public const float TopRowY = 4.8f;

    /// <summary>Board-local y where the waiting cube starts its rise.</summary>
    public const float WaitingY = -3f;

    /// <summary>Board-local y of an empty column's top; the rise launches at this minus <see cref="offsetY"/>.</summary>
    public const float EmptyColumnTop = 5.5f;

    /// <summary>Seconds of a landing move.</summary>
    public const float LandingTime = 0.3f;

    /// <summary>Seconds after the board starts before the waiting cube begins to rise.</summary>
    public const float RiseDelay = 0.5f;

    public static GameControl? instance;

    /// <summary>Index = column; within a column, index = row (0 = top).</summary>
    public List<List<CubeData>> TotalCubeDataList = [[], [], [], [], []];

    /// <summary>Seconds of the board's current animations.</summary>
    public float TweenTime = 0.25f;

    /// <summary>Launches since the last reset (GM card rule).</summary>
    public int PressCount;

    /// <summary>Next landing sound, cycling 1..6.</summary>
    public int musicIndex = 1;

    /// <summary>Column of the latest launch.</summary>
    public int PressIndex = 2;

    /// <summary>A GM card was merged this turn.</summary>
    public bool CanCallLevelPP;

    /// <summary>A merge this turn produced 128 or more.</summary>
    public bool CallBigNumEvent;

    /// <summary>Merges whose animation is still running.</summary>
    public int NeedOutCount;

    /// <summary>Merge waves counted in the current turn.</summary>
    public int ClearTime;

    /// <summary>Parent of effects: the scene object named "Effect", looked up on first need.</summary>
    public Transform? Effect;

    /// <summary>How close (board units) the rising cube comes to its column before it launches.</summary>
    public float offsetY = 0.8f;

    /// <summary>The waiting cube rises.</summary>
    public bool AutoMove;

    /// <summary>Board units per second of the rise.</summary>
    public float AutoMoveSpeed = 0.5f;

    /// <summary>Raised once per turn after its end-of-turn step: false when the turn settled, true when it lost the game.</summary>
    public event Action<bool>? TurnEnded;

    /// <summary>True from a launch (or a prop's rescan) until the end-of-turn step has run.</summary>
    public bool IsTurnRunning { get; private set; }

    /// <summary>The slot centre of (column, row) in board-local coordinates.</summary>
    public static Vector3 GetListPos(Vector2 _vec2) =>
        new(((int)_vec2.X - 2) * ColumnSpacing, TopRowY - RowSpacing * (int)_vec2.Y, 0);

    /// <summary>The last cube of a column list, or null when it is empty.</summary>
    public static CubeData? checkListPop(List<CubeData> _list) => _list.Count == 0 ? null : _list[^1];

    /// <summary>Animation seconds of a merge wave, given the waves already counted this turn.</summary>
    public static float WaveTime(int clearTime) => clearTime switch
    {
        0 => 0.23f,
        1 => 0.2f,
        2 => 0.15f,
        3 => 0.12f,
        _ => 0.1f,
    };

    /// <summary>Launches the waiting cube into column <paramref name="_index"/>.</summary>
    public void PressList(int _index)
    {
        if (_index < 0 || _index >= ColumnCount)
            throw new ArgumentOutOfRangeException(nameof(_index), $"column {_index} is not on the board (0 to {ColumnCount - 1})");
        var view = GameView.instance ?? throw new InvalidOperationException("the cube factory must exist before a launch");
        if (view.CurrCubeData?._go is not { IsAlive: true })
        {
            Log.Warning("GameControl: launch ignored, there is no waiting cube");
            return;
        }
        AutoMove = false;
        TouchEvent.CanClick = false;
        StartTurn();
        ClearTime = 0;
        PressIndex = _index;
        TweenTime = LandingTime;
        checkCompound(_index);
        view.AddCubeToPreload();
        CanCallLevelPP = false;
        CallBigNumEvent = false;
        PressCount += 1;
    }

    /// <summary>Lands the waiting cube in column <paramref name="_index"/>, then searches from it.</summary>
    public Routine checkCompound(int _index) => StartRoutine(Landing(_index));

    /// <summary>The cube at (column, row), or null outside the board; fractions are truncated.</summary>
    public CubeData? TryGetCubeData(Vector2 _vec2)
    {
        var col = (int)_vec2.X;
        var row = (int)_vec2.Y;
        if (col < 0 || col >= ColumnCount || row < 0)
            return null;
        var column = TotalCubeDataList[col];
        return row < column.Count ? column[row] : null;
    }

    /// <summary>Removes <paramref name="_data"/> from whichever column holds it.</summary>
    public void TotalRemove(CubeData _data)
    {
        leaving.Remove(_data);
        foreach (var column in TotalCubeDataList)
            if (column.Remove(_data))
                return;
    }

    public void AllCubeDataIsCheckFalse()
    {
        foreach (var column in TotalCubeDataList)
            foreach (var cube in column)
                cube.ischeck = false;
    }

    /// <summary>Destroys every board cube and empties the columns; a turn still running is abandoned.</summary>
    public void ClearTotalCubeDataList()
    {
        foreach (var column in TotalCubeDataList)
        {
            foreach (var cube in column)
                cube._go?.Destroy();
            column.Clear();
        }
        leaving.Clear();
        if (NeedOutCount > 0 || pendingCompactions > 0 || IsTurnRunning)
        {
            // The abandoned turn's waits would otherwise settle it later on another board (and save that board).
            StopAllRoutines();
            Log.Info("GameControl: board cleared during a turn; the turn is abandoned");
            TouchEvent.CanClick = true;
        }
        NeedOutCount = 0;
        pendingCompactions = 0;
        IsTurnRunning = false;
        // What the abandoned turn earned (coins, best score, counts) is kept.
        LocalDataModel.CommitHeld();
    }

    /// <summary>Marks a turn as running; everything it stores is held and kept as one commit when it ends.</summary>
    private void StartTurn()
    {
        IsTurnRunning = true;
        LocalDataModel.HoldWrites();
    }

    public void StartAuto() => AutoMove = true;

    public void PauseAuto() => AutoMove = false;

    /// <summary>With the cash-out layer on, makes the next created cube a GM card.</summary>
    public void SetGMCard()
    {
        if (Velmora.CashOut.CashOutManger.CashOutBool && GameView.instance is { } view)
            view.CreatPP = true;
    }

    /// <summary>Shows the danger line while a column holds <see cref="DangerHeight"/> or more cubes.</summary>
    public void checkDanger() => UIView.instance?.ShowDangerLine(TotalCubeDataList.Any(c => c.Count >= DangerHeight));

    /// <summary>Whether a column holds more than <see cref="DangerHeight"/> cubes.</summary>
    public bool checkFail() => TotalCubeDataList.Any(c => c.Count > DangerHeight);

    /// <summary>Stores the board and the score; cubes already merging away are not part of it.</summary>
    public void SaveGameData() => SavedGame.Save(this);

    /// <summary>The numbers on the board, column by column from the top, without cubes already merging away.</summary>
    public List<List<int>> ColumnNumbers() =>
        TotalCubeDataList.Select(c => c.Where(cube => !leaving.Contains(cube)).Select(cube => cube._type).ToList()).ToList();

    /// <summary>Draws lower cubes over upper ones and each coin over its cube.</summary>
    public void ResetSorting()
    {
        foreach (var column in TotalCubeDataList)
            for (var j = 0; j < column.Count; j++)
            {
                if (column[j]._go is not { } go)
                    continue;
                if (go.GetComponent<SpriteRenderer>() is { } renderer)
                    renderer.SortingOrder = 2 * j;
                if (go.Find(GameView.CoinName)?.GetComponent<SpriteRenderer>() is { } coin)
                    coin.SortingOrder = 2 * j + 1;
            }
    }

    protected override void Awake()
    {
        instance = this;
        TotalCubeDataList = [[], [], [], [], []];
    }

    protected override void Start()
    {
        UIView.instance?.UpdateScore();
        UIView.instance?.UpdateBestScore();
        StartRoutine(RiseAfterStart());
    }

    /// <summary>
    /// While the waiting cube rises: the steps until it reaches its launch height (the rise is stepped inside the
    /// update); every frame while the cube or the column's lowest cube is being moved by a tween, as the height to
    /// reach may move. Otherwise the update has nothing to do.
    /// </summary>
    protected override int StepsToWake(in WakePlan plan)
    {
        if (!PlayGate.Playing || !AutoMove || GameView.instance?.CurrCubeData?._go is not { IsAlive: true } go)
            return plan.Never;
        var lowest = checkListPop(TotalCubeDataList[PressIndex]);
        var tweens = Scene.Tweens;
        if (tweens.IsTweening(go.Transform) || lowest?._go is { } below && tweens.IsTweening(below.Transform))
            return WakePlan.EveryFrame;
        var y = go.Transform.LocalPosition.Y;
        var launchAt = LaunchHeight(lowest);
        for (var steps = 1; steps < plan.MaxSteps; steps++)
        {
            y += AutoMoveSpeed * plan.ScaledStep;
            if (y >= launchAt)
                return steps;
        }
        return plan.Never;
    }

    /// <summary>The rise: the waiting cube climbs under the latest launch column and launches near its lowest cube.</summary>
    protected override void Update()
    {
        // One step's time at a time, so a frame of several steps rises exactly as far as single frames.
        for (var step = 0; step < Math.Max(1, Time.Steps); step++)
            if (!Rise(Time.StepDelta))
                return;
    }

    /// <summary>One step of the rise; false when there is nothing to rise or the cube was launched.</summary>
    private bool Rise(float dt)
    {
        if (!PlayGate.Playing || !AutoMove)
            return false;
        if (GameView.instance?.CurrCubeData?._go is not { IsAlive: true } go)
            return false;
        var position = go.Transform.LocalPosition;
        position.Y += AutoMoveSpeed * dt;
        go.Transform.LocalPosition = position;
        var lowest = checkListPop(TotalCubeDataList[PressIndex]);
        if (position.Y < LaunchHeight(lowest))
            return true;
        if (lowest is null)
            Log.Info("PressIndex:" + PressIndex);
        PressList(PressIndex);
        return false;
    }

    /// <summary>The height at which the rising cube launches: under the column's lowest cube, or near an empty column's top.</summary>
    private float LaunchHeight(CubeData? lowest) => lowest is null
        ? EmptyColumnTop - offsetY
        : (lowest._go?.Transform.LocalPosition.Y ?? GetListPos(new Vector2(lowest.col, lowest.row)).Y) - offsetY;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private IEnumerator<Wait> RiseAfterStart()
    {
        yield return Wait.For(RiseDelay);
        AutoMove = true;
    }

    /// <summary>The end-of-turn step, run once per turn when a search finds nothing and no merge is running.</summary>
    private void EndOfTurn()
    {
        checkDanger();
        if (checkFail())
        {
            GameView.instance?.ClearSaveData();
            LocalDataModel.CommitHeld();
            UIView.instance?.ShowLoseView();
            IsTurnRunning = false;
            TurnEnded?.Invoke(true);
            return;
        }
        SaveGameData();
        TouchEvent.CanClick = true;
        AutoMove = true;
        IsTurnRunning = false;
        if (PlayerDataInfo.isNewGuide)
        {
            NewGuide.NewGuideIndex += 1;
            NewGuide.haveChange = true;
        }
        if (ClearTime >= 3)
        {
            PlayerDataInfo.ThreeComboCount = Saturating.Add(PlayerDataInfo.ThreeComboCount, 1);
            LocalDataModel.SetLocalDataByKey(LocalDataKey.ThreeComboCount, PlayerDataInfo.ThreeComboCount);
        }
        if (ClearTime == 0)
        {
            if (PressCount >= 4)
            {
                SetGMCard();
                PressCount = 0;
            }
        }
        else
        {
            AnnounceReward();
        }
        // The settled turn's board, score, best score, counts and coins are one commit.
        LocalDataModel.CommitHeld();
        TurnEnded?.Invoke(false);
    }

    /// <summary>At most one reward event for a scoring turn, in priority order.</summary>
    private void AnnounceReward()
    {
        if (PlayerDataInfo.CanCallFreePP)
        {
            PlayerDataInfo.CanCallFreePP = false;
            Dispatch(EventEnum.FreePP);
            LocalDataModel.SetLocalDataByKey(LocalDataKey.CanCallFreePP, false);
        }
        else if (PlayerDataInfo.CanCallFreeAM)
        {
            PlayerDataInfo.CanCallFreeAM = false;
            Dispatch(EventEnum.FreeAM);
            LocalDataModel.SetLocalDataByKey(LocalDataKey.CanCallFreeAM, false);
        }
        else if (CanCallLevelPP)
        {
            Dispatch(EventEnum.LevelPP);
        }
        else if (ClearTime == 1)
        {
            if (!CallBigNumEvent)
                return;
            Dispatch(EventEnum.BigNumberPP);
        }
        else
        {
            Dispatch(CATool.GetRandom(0, 100) >= 61 ? EventEnum.ComboAM : EventEnum.ComboPP);
        }
        PressCount = 0;
    }

    private static void Dispatch(EventEnum evt, params object[] objs) => EventDispatcher.Global.DispatchEvent(evt, objs);
}
