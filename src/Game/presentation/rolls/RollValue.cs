using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.Util;

/// <summary>
/// Counts one or two labels from the value they show to a target, linearly over <see cref="rollDuration"/>
/// milliseconds, redrawing once per frame with two decimals between <see cref="prefix"/> and <see cref="suffix"/>.
/// A roll asked for while one runs carries on from the value on screen. Time is the scene's clock.
/// </summary>
public sealed class RollValue : Component
{
    public static RollValue? instance;
    public static tagDate? tagDate0;
    public static tagDate? tagDate1;

    static RollValue() => GameStatics.Register(() => (instance, tagDate0, tagDate1) = (null, null, null));

    /// <summary>The first and second label, set in the layout.</summary>
    public SceneObject? lab_value;
    public SceneObject? lab_value2;

    /// <summary>Milliseconds a roll lasts.</summary>
    public float rollDuration = 1000f;

    public string prefix = "";
    public string suffix = "";

    /// <summary>Kept for <see cref="setPoint"/>; the text always has two decimals.</summary>
    public float point;

    /// <summary>
    /// The value the first label rolls to when the component starts (100 unless the screen sets it, for instance to
    /// the balance it shows).
    /// </summary>
    public float startRollTo = 100f;

    /// <summary>Writes a shown value; <see cref="formatMoney(float)"/> unless a screen has its own amount format.</summary>
    public Func<float, string> format = formatMoney;

    private readonly List<tagDate> rolling = [];

    /// <summary>Rolls <paramref name="tag"/> to <paramref name="value"/>.</summary>
    public void addValueTo(tagDate tag, float value, bool isRoll, float rollDuration) => addValue(tag, value - tag.endValue, isRoll, rollDuration);

    /// <summary>Rolls <paramref name="tag"/> on by <paramref name="value"/>; a duration above 0 replaces <see cref="rollDuration"/>.</summary>
    public void addValue(tagDate tag, float value, bool isRoll, float rollDuration)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!isRoll)
            return;
        if (tag.isRolling)
        {
            tag.endValue += value;
            tag.startValue = tag.tempValue;
            tag.startTime = Now;
        }
        else
        {
            tag.startValue = tag.tempValue = tag.endValue;
            tag.endValue += value;
            tag.startTime = Now;
            if (!rolling.Contains(tag))
                rolling.Add(tag);
            tag.isRolling = true;
        }
        if (rollDuration > 0 && !float.IsNaN(rollDuration))
            this.rollDuration = rollDuration;
    }

    /// <summary>Shows <paramref name="value"/> on <paramref name="tag"/> at once and stops its roll.</summary>
    public void setValue(float value, tagDate tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        rolling.Remove(tag);
        tag.isRolling = false;
        tag.startValue = tag.tempValue = tag.endValue = value;
        setLabel(prefix + format(value) + suffix, tag);
    }

    public void setLabel(string labStr, tagDate tag)
    {
        if (tag.label?.GetComponent<Text>() is { } text)
            text.Content = labStr;
    }

    public void setPrefix(string prefix) => this.prefix = prefix ?? "";

    public void setSuffix(string suffix) => this.suffix = suffix ?? "";

    public void setPoint(float point) => this.point = point;

    public void setRollDuration(float duration) => rollDuration = duration;

    /// <summary>The value with two fixed decimals, a "-" when negative.</summary>
    public static string formatMoney(float value) => formatMoney(value, 0, false, false);

    /// <summary>
    /// The value with two fixed decimals; with <paramref name="hasRadix"/> from 100 000 up in units of 万 (10 000) and
    /// from 1 000 000 000 up in units of 亿 (100 000 000). <paramref name="point"/> and <paramref name="thousandPoint"/>
    /// do not change the text.
    /// </summary>
    public static string formatMoney(float num, float point, bool thousandPoint, bool hasRadix)
    {
        double value = Math.Abs(num);
        var unit = "";
        if (hasRadix)
        {
            if (value >= 1_000_000_000)
                (value, unit) = (value / 100_000_000, "亿");
            else if (value >= 100_000)
                (value, unit) = (value / 10_000, "万");
        }
        var text = value.ToString("0.00", CultureInfo.InvariantCulture);
        return (num < 0 ? "-" : "") + text + unit;
    }

    /// <summary>The local clock in milliseconds since 1970-01-01.</summary>
    public static long GetTime() => (DateTime.Now.Ticks - 621355968000000000L) / 10000;

    protected override void Awake()
    {
        instance = this;
        tagDate0 = new tagDate(() => lab_value);
        tagDate1 = new tagDate(() => lab_value2);
        tagDate0.timerFunction = () => rollValueTo(tagDate0);
        var second = tagDate1;
        second.timerFunction = () => rollValueTo(second);
    }

    protected override void Start() => addValueTo(tagDate0!, startRollTo, true, 1000f);

    /// <summary>A roll's value follows the clock, so a long frame shows the same as many short ones.</summary>
    protected override int StepsToWake(in WakePlan plan) => plan.Never;

    protected override void LateUpdate()
    {
        for (var i = rolling.Count - 1; i >= 0; i--)
            rolling[i].timerFunction?.Invoke();
    }

    // Milliseconds of the scene's unscaled clock: rolls follow the frames the player sees, also under a test's clock.
    private long Now => (long)(Time.UnscaledElapsed * 1000);

    /// <summary>One frame of <paramref name="tag"/>'s roll: the value at this time, or the end value once the duration is over.</summary>
    public void rollValueTo(tagDate tag)
    {
        var t = (Now - tag.startTime) / rollDuration;
        var v = tag.startValue + t * (tag.endValue - tag.startValue);
        tag.tempValue = v;
        if (t >= 1)
        {
            // Each label ends its own roll and keeps its value, so the next roll starts from what is shown.
            setValue(tag.endValue, tag);
            return;
        }
        setLabel(prefix + format(v) + suffix, tag);
    }
}
