using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The combo meter. Every merge wave of the board is a step: it restarts a 3-second window, and every third step
/// adds experience; reaching a box's mark on the experience bar earns that box once. The window stops when it runs
/// out, pauses while play is paused, and an earned box pays when play is between turns.
/// </summary>
public sealed class ComboContronl : Component
{
    static ComboContronl() => GameStatics.Register(ResetStatics);

    public static ComboContronl? instance;

    /// <summary>Seconds of the combo window.</summary>
    public float ComboTime = 3f;

    /// <summary>The boxes along the experience bar (scene data).</summary>
    public List<ComboRewardItem> ComboRewardList = [];

    /// <summary>Experience added on every third step.</summary>
    public float AddExp = 0.1f;

    /// <summary>Experience as a fraction of the bar; never reset.</summary>
    public float CurrExp;

    /// <summary>Steps in the current window.</summary>
    public int ComboCount;

    /// <summary>The window is running.</summary>
    public bool ComboSwitch;

    /// <summary>The pip counter, cycling 1, 2, 3.</summary>
    public int ExpCount;

    /// <summary>Indices of the boxes already earned; never cleared.</summary>
    public List<int> GetListed = [];

    /// <summary>Seconds since the last step.</summary>
    public float CurrTime;

    private readonly Queue<ComboReward> unpaid = new();
    private GameControl? fedBy;
    private bool pausedByPlay;

    /// <summary>Earned boxes waiting for play to be between turns.</summary>
    public IReadOnlyCollection<ComboReward> Unpaid => unpaid;

    /// <summary>Raised when a box is earned, with its resolved reward.</summary>
    public event Action<ComboReward>? BoxEarned;

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>One combo step: the window (re)starts, the pips advance, experience comes on every third step.</summary>
    public void AddComboCount()
    {
        Log.Info("AddComboCount");
        StartCombo();
        ComboCount += 1;
        AddExpCount();
        CurrTime = 0;
        ComboView.instance?.UpdateComboProgress(0, ComboCount);
    }

    public void StartCombo()
    {
        Log.Info("StartCombo");
        ComboSwitch = true;
        ComboView.instance?.ShowComboView();
    }

    /// <summary>Ends the window: time, steps and pips back to 0, the ring full, the count 0.</summary>
    public void StopCombo()
    {
        Log.Info("StopCombo");
        ComboSwitch = false;
        pausedByPlay = false;
        CurrTime = 0;
        ComboCount = 0;
        ExpCount = 0;
        ComboView.instance?.UpdateComboProgress(1, 0);
        ComboView.instance?.UpdateExpCount(0);
    }

    public void PauseCombo() => ComboSwitch = false;

    public void ResumeCombo() => ComboSwitch = true;

    /// <summary>Advances the pips; the step after two pips adds experience, and a fourth pip starts the cycle again.</summary>
    public void AddExpCount()
    {
        var before = ExpCount;
        ExpCount += 1;
        if (before == 2)
            AddExpToObject();
        if (ExpCount == 4)
            ExpCount = 1;
        ComboView.instance?.UpdateExpCount(ExpCount);
    }

    /// <summary>Adds <see cref="AddExp"/> to the bar and earns the boxes it reaches.</summary>
    public void AddExpToObject()
    {
        CurrExp += AddExp;
        ComboView.instance?.UpdateExpProgress(CurrExp);
        CheckGetBox();
    }

    /// <summary>Moves the window on by <paramref name="_deltaTime"/> seconds; past <see cref="ComboTime"/> it stops.</summary>
    public void AddCurrTime(float _deltaTime)
    {
        CurrTime += _deltaTime;
        ComboView.instance?.UpdateComboProgress(CurrTime / ComboTime, ComboCount);
        if (CurrTime > ComboTime)
            StopCombo();
    }

    /// <summary>Earns every box not yet earned whose mark the experience has reached, in bar order.</summary>
    public void CheckGetBox()
    {
        for (var i = 0; i < ComboRewardList.Count; i++)
        {
            var item = ComboRewardList[i];
            if (GetListed.Contains(i) || item.RewardNeedReach > CurrExp)
                continue;
            GetListed.Add(i);
            var reward = GetRewardToBox(item, i);
            ComboView.instance?.ShowRewardToBox(reward);
            unpaid.Enqueue(reward);
            BoxEarned?.Invoke(reward);
        }
    }

    /// <summary>Resolves box <paramref name="index"/>'s reward: a random kind becomes coin, prop, PayPal card or Amazon card, and the amount is drawn from Min to Max.</summary>
    public ComboReward GetRewardToBox(ComboRewardItem _comboReward, int index)
    {
        Log.Info("ShowRewardToBox");
        var type = _comboReward.RewardType;
        if (type == ComboRewardType.Random)
            type = CATool.GetRandom(0, 3) switch
            {
                0 => ComboRewardType.Coin,
                1 => ComboRewardType.Prop,
                2 => ComboRewardType.PPCard,
                _ => ComboRewardType.AMCard,
            };
        var amount = CATool.GetRandom(Math.Min(_comboReward.Min, _comboReward.Max), Math.Max(_comboReward.Min, _comboReward.Max));
        return new ComboReward(index, type, amount);
    }

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        ComboView.instance?.UpdateExpCount(ExpCount);
        fedBy = GameControl.instance;
        if (fedBy is not null)
            fedBy.WaveMerged += AddComboCount;
        else
            Log.WarningOnce("ComboContronl.NoBoard", "ComboContronl: no board to feed the combo meter");
    }

    /// <summary>
    /// Wakes when the window runs out, and on the next frame when play's pause is to be followed or an earned box can
    /// be paid. A box waiting for play to come back between turns waits without frames: what brings play back
    /// (a popup's close, a turn's end) falls on a wake, and the box is paid on the frame after it.
    /// </summary>
    protected override int StepsToWake(in WakePlan plan)
    {
        if (CanPay || (ComboSwitch && !PlayGate.Playing) || (pausedByPlay && PlayGate.Playing))
            return WakePlan.EveryFrame;
        return ComboSwitch ? plan.StepsUntilAbove(CurrTime, ComboTime) : plan.Never;
    }

    protected override void Update()
    {
        FollowPlay();
        if (ComboSwitch)
        {
            // A frame of several steps adds them one by one, as single-step frames would.
            for (var i = 1; i < Time.Steps; i++)
                CurrTime += Time.StepDelta;
            AddCurrTime(Time.StepDelta);
        }
        PayWhenIdle();
    }

    protected override void OnDestroy()
    {
        if (fedBy is not null)
            fedBy.WaveMerged -= AddComboCount;
        if (instance == this)
            instance = null;
    }

    /// <summary>The window pauses with play and resumes with it, but only if play's pause stopped it.</summary>
    private void FollowPlay()
    {
        if (ComboSwitch && !PlayGate.Playing)
        {
            PauseCombo();
            pausedByPlay = true;
        }
        else if (pausedByPlay && PlayGate.Playing)
        {
            pausedByPlay = false;
            ResumeCombo();
        }
    }

    /// <summary>Pays one earned box per frame while play runs between turns, so a reward popup never opens mid-turn.</summary>
    private void PayWhenIdle()
    {
        if (CanPay)
            ComboRewardPayout.Pay(unpaid.Dequeue());
    }

    private bool CanPay => unpaid.Count > 0 && PlayGate.IdleBetweenTurns && PropControl.CurrProp == PropType.empty;
}
