using Velmora.Ad;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Routines;
using Velmora.Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The prize wheel: one free spin a calendar day, further spins after a rewarded ad. A spin lights the lamps in
/// ring order, slowing down, and pays the lamp it stops on; meanwhile the panel neither scrolls nor goes back.
/// </summary>
public sealed partial class Iphone12Panel
{
    public const string SpinTimeKey = "DailySpinLastTime";

    public ScrollList? scrollRect;
    public Button? backBtn;
    public Image?[] spinItems = new Image?[SpinWheel.LampCount];
    public Button? spinBtn;
    public Engine.Scenes.SceneObject? adObj;
    public Engine.Scenes.SceneObject? spinTextObj;
    public float _timeOffset;
    public int _spinCount;

    /// <summary>A spin is running.</summary>
    public bool Spinning { get; private set; }

    /// <summary>The lamp the last spin stopped on; -1 before the first.</summary>
    public int LastLamp { get; private set; } = -1;

    /// <summary>Grants today's free spin when the last one was on an earlier day.</summary>
    public void InitSpinCount()
    {
        var last = RedeemClock.Parse(Prefs.GetString(SpinTimeKey, ""));
        _spinCount = SpinWheel.FreeSpinDue(last, Now) ? 1 : 0;
        ChangeSpinBtn();
    }

    /// <summary>The spin button shows the free-spin label while a free spin is left, else the ad icon.</summary>
    public void ChangeSpinBtn()
    {
        adObj?.SetActive(_spinCount <= 0);
        spinTextObj?.SetActive(_spinCount > 0);
    }

    /// <summary>Spins for free when today's spin is left, else after a rewarded ad.</summary>
    public void ClickSpinBtn()
    {
        Engine.Logging.Log.Info(TAG + " spin: free spins " + _spinCount + (Spinning ? ", already spinning" : ""));
        if (Spinning)
            return;
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (spinBtn is not null)
            spinBtn.Interactable = false;
        _timeOffset = SpinWheel.FirstWait;
        if (_spinCount > 0)
        {
            _spinCount -= 1;
            ChangeSpinBtn();
            SetSpinLastTime();
            StartSpin();
            return;
        }
        CAd.instance.ad.ShowRewardAd("", "", StartSpin, () => SpinRefused(Texts.SkipAds), () => SpinRefused(Texts.NoAd));
    }

    /// <summary>Stores now as the time of the last free spin.</summary>
    public void SetSpinLastTime() => Prefs.SetString(SpinTimeKey, RedeemClock.Format(Now));

    /// <summary>Starts the spin sequence with a random number of steps.</summary>
    public void StartSpin() => StartSpin(RandomSource.Next(SpinWheel.MinSteps, SpinWheel.MaxSteps + 1));

    /// <summary>Starts the spin sequence with <paramref name="steps"/> steps.</summary>
    public void StartSpin(int steps)
    {
        Spinning = true;
        _timeOffset = SpinWheel.FirstWait;
        StartRoutine(Spin(steps));
    }

    /// <summary>Pays lamp <paramref name="i"/>: cash through the reward popup, or pieces through the panel's offer.</summary>
    public void ShowSpinAward(int i)
    {
        var (currency, eventName) = SpinWheel.Reward(i);
        if (i < 4)
        {
            SetCashOutViewActive(true);
            // The overview only shows for the popup: it hides again whether the cash was credited or not.
            CashOutInstance.instance?.OpenRecvieView(currency, eventName, PPCardComplete, PPCardComplete);
            return;
        }
        InitIphone12Ad(currency, eventName);
    }

    /// <summary>The wheel's cash was credited: the overview hides again half a second later.</summary>
    public void PPCardComplete() => WaitToDoSomething.WaitForTimeToDo(0.5f, () =>
    {
        if (SceneObject.ActiveInHierarchy)
            SetCashOutViewActive(false);
    });

    private IEnumerator<Wait> Spin(int steps)
    {
        SetWheelFree(false);
        // Each step ends at the sum of the waits so far, so frames longer than the first steps add no time.
        var due = Time.Elapsed;
        for (var k = 1; k <= steps; k++)
        {
            var lamp = spinItems[SpinWheel.Lamp(k - 1)];
            Tint(lamp, SpinWheel.Lit);
            due += _timeOffset;
            _timeOffset += SpinWheel.WaitGrowth;
            if (Time.Elapsed < due)
                yield return Wait.For(due - Time.Elapsed);
            Tint(lamp, Color.White);
        }
        var stop = SpinWheel.StopLamp(steps);
        Tint(spinItems[stop], SpinWheel.Lit);
        yield return Wait.For(SpinWheel.SettleSeconds);
        if (spinBtn is not null)
            spinBtn.Interactable = true;
        LastLamp = stop;
        Spinning = false;
        ShowSpinAward(stop);
        Tint(spinItems[stop], Color.White);
        SetWheelFree(true);
    }

    private void SpinRefused(string toast)
    {
        if (spinBtn is not null)
            spinBtn.Interactable = true;
        TipsView.Instance.OpenTipsView(toast);
    }

    private void SetWheelFree(bool free)
    {
        if (scrollRect is not null)
            scrollRect.Enabled = free;
        if (backBtn is not null)
            backBtn.Interactable = free;
    }

    private static void Tint(Image? lamp, Color colour)
    {
        if (lamp is not null)
            lamp.Color = colour;
    }
}
