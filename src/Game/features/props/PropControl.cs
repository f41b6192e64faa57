using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;
using EventHandler = ToolUtil.EventHandler;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The four props: shuffle (throw the waiting cube away), hammer (one cube), rocket (one column) and bomb (one
/// row). Hammer, rocket and bomb arm first: play pauses, the dark mask and the hint show, hammer and bomb spread
/// the board, and the next press on the board picks the target. What a press or a target does is the effect
/// its row of <see cref="PropTable"/> names, one file a prop (PropControl.Hammer.cs, ...); after a destruction the
/// board closes up and rescans as a turn of its own.
/// </summary>
public sealed partial class PropControl : Component
{
    static PropControl() => GameStatics.Register(ResetStatics);

    /// <summary>Props granted by one purchase.</summary>
    public const int BuyCount = 1;

    public const int ChangeCost = 30;
    public const int HammerCost = 30;
    public const int RocketCost = 100;
    public const int BoomCost = 100;

    /// <summary>Row spacing of the spread layout the hammer and the bomb aim on.</summary>
    public const float SpreadRowSpacing = 1.2f;

    /// <summary>The last row of the large grid; a tap's board row is |tap row − this|.</summary>
    public const int GridFlip = 7;

    /// <summary>The highest board row a rocket tap may name.</summary>
    public const int RocketMaxRow = 10;

    public const string ClickSound = "Click";

    /// <summary>The armed prop, or the prop whose purchase popup is open; <see cref="PropType.empty"/> for none.</summary>
    public static PropType CurrProp = PropType.empty;

    public static PropControl? instance;

    /// <summary>The dark overlay shown while a prop is armed: a world sprite over the board, under the cubes lifted into the layer "Prop".</summary>
    public SceneObject? mask;

    /// <summary>The hint shown while a prop is armed; its label says how to aim.</summary>
    public SceneObject? PropTips;

    /// <summary>The four prop buttons: shuffle, hammer, rocket, bomb; each has a child text "num".</summary>
    public List<Button> PropBtnList = [];

    /// <summary>The five column lanes of the rocket, each with a child sprite "arrow".</summary>
    public List<SceneObject> RocketRoad = [];

    /// <summary>Parent of the lanes.</summary>
    public SceneObject? RockerLoadParent;

    /// <summary>The design aspect ratio the button row is laid out for.</summary>
    public float defaultRatio = 720f / 1334f;

    private bool armed;
    private bool effectRunning;
    private EventHandler? onGameStart;
    private EventHandler? onReplay;

    /// <summary>True from arming until the prop is used or cancelled.</summary>
    public bool IsArmed => armed;

    /// <summary>True while a hammer, bomb or rocket effect plays, until the board has been handed its rescan.</summary>
    public bool IsEffectRunning => effectRunning;

    /// <summary>Back to no prop and no instance; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        CurrProp = PropType.empty;
        instance = null;
    }

    public void PropShuffle() => Press(PropType.Change);

    public void PropHammer() => Press(PropType.Hammer);

    public void PropRocket() => Press(PropType.Rocket);

    public void PropBoom() => Press(PropType.Boom);

    /// <summary>Presses the button of <paramref name="prop"/>, as a click on it does: a prop that arms arms, any other acts at once.</summary>
    public void Press(PropType prop)
    {
        if (!Pressed(prop))
            return;
        var row = PropTable.Of(prop);
        if (row.Arms)
        {
            ShowPropView();
            return;
        }
        Use(prop);
        row.Effect(this, default);
        CurrProp = PropType.empty;
    }

    /// <summary>The target press while a prop is armed: (column, row of the grid the prop aims on).</summary>
    public void ClickVec2(Vector2 _vec2)
    {
        // Taps reach here whenever CurrProp is set, also while a purchase popup is open or an effect plays.
        if (!armed || effectRunning)
            return;
        Log.Info("Vec2:" + _vec2);
        var target = new Vector2(_vec2.X, MathF.Abs(_vec2.Y - GridFlip));
        Log.Info("_final:" + target);
        var prop = CurrProp;
        if (PropTable.Find(prop) is not { Arms: true } row || !row.Effect(this, target))
        {
            HidePropView();
            return;
        }
        Use(prop);
    }

    /// <summary>Arms <see cref="CurrProp"/>: mask and hint on, cubes over the mask, play paused, buttons off; hammer and bomb spread the board, the rocket shows its lanes.</summary>
    public void ShowPropView()
    {
        armed = true;
        RememberBoard();
        mask?.SetActive(true);
        if (PropTips is not null)
        {
            PropTips.SetActive(true);
            if (PropTips.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Content = HintFor(CurrProp);
        }
        SetCubeDataSortName(SortingLayers.Prop);
        PlayGate.Block(PlayGate.ArmedProp);
        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        UpdateBtn(false);
        var row = PropTable.Of(CurrProp);
        if (row.AimsOnSpread)
        {
            UpdateCubeData(true);
        }
        else if (row.Aim == PropAim.Column)
        {
            RockerLoadParent?.SetActive(true);
            UpdateRoadActive();
        }
    }

    /// <summary>Disarms: lanes, mask and hint off, cubes back in their layer and normal slots, play resumed, buttons on.</summary>
    public void HidePropView() => Disarm(keepRows: false);

    protected override void Awake()
    {
        instance = this;
        onGameStart = OnGameStart;
        onReplay = OnReplay;
        EventDispatcher.Global.AddEventListener(EventEnum.GameStart, onGameStart);
        EventDispatcher.Global.AddEventListener(EventEnum.Replay, onReplay);
    }

    protected override void Start()
    {
        StretchButtonRow();
        UpdateBtn(true);
        UpdateBtnNum();
        StartLaneArrows();
    }

    /// <summary>An armed prop whose board was cleared under it (back to the start screen) is dropped unused.</summary>
    protected override int StepsToWake(in WakePlan plan) => armed && !effectRunning ? WakePlan.EveryFrame : plan.Never;

    protected override void Update()
    {
        if (armed && !effectRunning && BoardWasCleared())
            HidePropView();
    }

    protected override void OnDestroy()
    {
        EventDispatcher.Global.RemoveEventListener(EventEnum.GameStart, onGameStart);
        EventDispatcher.Global.RemoveEventListener(EventEnum.Replay, onReplay);
        if (instance == this)
            instance = null;
    }

    /// <summary>The guard of every button: it acts only between turns, while play runs; the guide's steps go on after a prop's turn.</summary>
    private bool Pressed(PropType prop)
    {
        if (!PlayGate.IdleBetweenTurns || armed || effectRunning)
            return false;
        MusicUtil.Instance.PlayEffectMusic(ClickSound, false);
        Log.Info(PropTable.Of(prop).Handler);
        CurrProp = prop;
        if (PropStock.Count(prop) > 0)
            return true;
        if (UIView.instance is { } screen)
            screen.ShowPropupView();
        else
            Log.WarningOnce("PropControl.NoPopup", "PropControl: no main screen to open the purchase popup on");
        return false;
    }

    private void Use(PropType prop)
    {
        PropStock.Add(prop, -1);
        UpdateBtnNum();
    }

    private void Disarm(bool keepRows)
    {
        armed = false;
        RockerLoadParent?.SetActive(false);
        mask?.SetActive(false);
        PropTips?.SetActive(false);
        SetCubeDataSortName(SortingLayers.Default);
        CurrProp = PropType.empty;
        PlayGate.Release(PlayGate.ArmedProp);
        EventDispatcher.Global.DispatchEvent(EventEnum.GameStart);
        if (keepRows)
            ReturnCubesKeepingRows();
        else
            UpdateCubeData(false);
        UpdateBtn(true);
    }

    /// <summary>Every resume refreshes the counts, so a purchase shows at once.</summary>
    private void OnGameStart(object[] objs) => UpdateBtnNum();

    /// <summary>A new game drops an armed prop or a running effect without using it up further.</summary>
    private void OnReplay(object[] objs)
    {
        if (!armed && !effectRunning)
            return;
        CancelEffect();
        HidePropView();
    }
}
