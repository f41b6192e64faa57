using System.Globalization;
using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.Util;

/// <summary>
/// An odometer: one text per digit (units first). A jump steps the number from a start to an end value in about
/// <see cref="duration"/> seconds, a step every <see cref="rollingDuration"/>; each changed digit slides out while
/// its spare text slides in with the new digit. The digits' parent should clip, so spares off the row stay hidden.
/// Steps and slides follow the frame time in <see cref="Update"/>: a long frame catches up on every step it spans.
/// </summary>
public sealed class JumpingNumberTextComponent : Component
{
    public static JumpingNumberTextComponent? Instance;

    static JumpingNumberTextComponent() => GameStatics.Register(() => Instance = null);

    /// <summary>The visible digit texts, units first, and as many spare texts; set in the layout.</summary>
    public List<Text> numbers = [];
    public List<Text> unactiveNumbers = [];

    /// <summary>One digit cell, from the first digit text's size.</summary>
    public Vector2 numberSize;

    public float rollingDuration = 0.05f;
    public float delay = 0.008f;

    public int speed;
    public int curNumber;
    public int fromNumber;
    public int toNumber;
    public bool isJumping;

    /// <summary>The running digit slides.</summary>
    public List<DigitSlide> tweener = [];

    /// <summary>Runs when a jump reaches its end.</summary>
    public Action? OnComplete;

    private float _duration = 1.5f;
    private float _different;
    private float rowY;
    private float stepClock;
    private float slideClock;

    public float duration { get => _duration; set => _duration = value; }

    /// <summary>End minus start of the current jump.</summary>
    public float different => _different;

    /// <summary>The target; setting another value jumps there from the number shown.</summary>
    public int number
    {
        get => toNumber;
        set
        {
            if (value != toNumber)
                Change(curNumber, value);
        }
    }

    /// <summary>Starts a jump from <paramref name="from"/> to <paramref name="to"/>, or carries on the running one in the same direction.</summary>
    public void Change(int from, int to)
    {
        if (isJumping && from == fromNumber && to == toNumber)
            return;
        var carryOn = isJumping && from == toNumber && Math.Sign(to - from) == Math.Sign(toNumber - fromNumber);
        if (!carryOn)
            curNumber = fromNumber = from;
        toNumber = to;
        _different = to - fromNumber;
        speed = (int)Math.Ceiling(_different / (_duration / rollingDuration));
        if (speed == 0)
            speed = _different >= 0 ? 1 : -1;
        SetNumber(curNumber, false);
        isJumping = true;
        stepClock = 0;
    }

    /// <summary>Shows <paramref name="v"/>, sliding the changed digits when <paramref name="isTween"/>.</summary>
    public void SetNumber(int v, bool isTween)
    {
        Measure();
        var digits = v.ToString(CultureInfo.InvariantCulture);
        string DigitAt(int i) => i < digits.Length ? digits[digits.Length - 1 - i].ToString() : "0";
        if (!isTween)
        {
            for (var i = 0; i < numbers.Count; i++)
                numbers[i].Content = DigitAt(i);
            return;
        }
        foreach (var slide in tweener)
            slide.Finish();
        tweener.Clear();
        slideClock = 0;
        var up = speed > 0;
        for (var i = 0; i < numbers.Count && i < unactiveNumbers.Count; i++)
        {
            var shown = numbers[i];
            var spare = unactiveNumbers[i];
            var x = shown.RectTransform.AnchoredPosition.X;
            spare.Content = DigitAt(i);
            spare.RectTransform.AnchoredPosition = new Vector2(x, rowY + (up ? -numberSize.Y : numberSize.Y));
            shown.RectTransform.AnchoredPosition = new Vector2(x, rowY);
            if (spare.Content == shown.Content)
                continue;
            var wait = delay * i;
            var length = MathF.Max(0f, rollingDuration - wait);
            tweener.Add(new DigitSlide(shown, new Vector2(x, rowY), new Vector2(x, rowY + (up ? numberSize.Y : -numberSize.Y)), wait, length));
            tweener.Add(new DigitSlide(spare, spare.RectTransform.AnchoredPosition, new Vector2(x, rowY), wait, length));
            (numbers[i], unactiveNumbers[i]) = (spare, shown);
        }
    }

    /// <summary>Jumps from 1 to a random whole number from 1 to 99 999 and logs both.</summary>
    public void TestChange()
    {
        var to = global::ToolUtil.CATool.GetRandom(1, 99999);
        Log.Info($"JumpingNumberTextComponent 1 -> {to}");
        Change(1, to);
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => Measure();

    /// <summary>A long frame catches up on every step and slide it spans, so the odometer never needs a frame of its own.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void Update()
    {
        if (isJumping)
        {
            // A hair of slack keeps frames that add up to a step from missing it by a rounding error.
            stepClock += Time.Delta;
            while (isJumping && stepClock + 1e-4f >= rollingDuration)
            {
                stepClock -= rollingDuration;
                Step();
            }
        }
        if (tweener.Count == 0)
            return;
        slideClock += Time.Delta;
        foreach (var slide in tweener)
            slide.Apply(slideClock);
        if (tweener.TrueForAll(s => s.IsDoneAt(slideClock)))
            tweener.Clear();
    }

    private void Measure()
    {
        if (numberSize != Vector2.Zero || numbers.Count == 0 || unactiveNumbers.Count == 0)
            return;
        numberSize = numbers[0].RectTransform.SizeDelta;
        rowY = numbers[0].RectTransform.AnchoredPosition.Y;
    }

    private void Step()
    {
        curNumber = speed > 0 ? Math.Min(curNumber + speed, toNumber) : Math.Max(curNumber + speed, toNumber);
        SetNumber(curNumber, true);
        if (curNumber != toNumber)
            return;
        isJumping = false;
        OnComplete?.Invoke();
    }
}
