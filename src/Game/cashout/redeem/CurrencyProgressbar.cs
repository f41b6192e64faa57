using System.Globalization;
using RdmNS;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// One condition row of the condition popup: a label naming the condition's target, the current value against
/// the target, and a bar filled to their ratio. Each operation resets the row and tells whether the condition is met.
/// </summary>
public sealed class CurrencyProgressbar : Component
{
    public const string TAG = "<Velmora>  CurrencyProgressbar:::";
    public const string LevelKey = PlayerLevel.Key;
    public const float FillSeconds = 0.5f;

    public Text? _progressbarText;

    /// <summary>The three labels: 0 money or level, 1 active days, 2 ads watched.</summary>
    public Text?[] _textType = new Text?[3];

    public float _myCash;
    public Text? _currencyMoneyText;
    public Text? _activeDayText;
    public Text? _parShowAdNumbeText;
    public Text? _iphone12Text;
    public Image? _rogressbarImg;

    /// <summary>The balance of <paramref name="currencyType"/> against <paramref name="value"/>.</summary>
    public bool SetCurrencyMoney(string currencyType, float value)
    {
        _myCash = RdmApi.GetCash(currencyType);
        Show(0, _currencyMoneyText, "$" + Number(value), MoneyFormat.ShowCashText(_myCash, 2), Number(value), _myCash / value);
        return _myCash >= value;
    }

    public bool SetActiveDay(int value)
    {
        var days = RdmApi.GetDayActive();
        Show(1, _activeDayText, Number(value), Number(days), Number(value), (float)days / value);
        return days >= value;
    }

    /// <summary>The client's global count of rewarded ads against <paramref name="value"/>.</summary>
    public bool SetShowAdNumber(int value) => SetShowAdNumber(RdmApi.GetShowAdNumber(), value);

    public bool SetShowAdNumber(int showAd, int value)
    {
        Show(2, _parShowAdNumbeText, Number(value), Number(showAd), Number(value), (float)showAd / value);
        return showAd >= value;
    }

    public bool SetLevel(int value)
    {
        var level = PlayerLevel.Current;
        Show(0, _iphone12Text, Number(value), Number(level), Number(value), (float)level / value);
        return level >= value;
    }

    /// <summary>Empty bar, all three labels hidden.</summary>
    public void SetAllText()
    {
        if (_rogressbarImg is not null)
        {
            Scene.Tweens.Kill(_rogressbarImg);
            _rogressbarImg.FillAmount = 0;
        }
        foreach (var label in _textType)
            label?.SceneObject.SetActive(false);
    }

    private void Show(int label, Text? target, string targetText, string current, string of, float ratio)
    {
        SetAllText();
        _textType[label]?.SceneObject.SetActive(true);
        if (target is not null)
            target.Content = targetText;
        if (_progressbarText is not null)
            _progressbarText.Content = current + "/" + of;
        // A target of 0 is met at once: the bar is full.
        var fill = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 1f;
        _rogressbarImg?.DOFillAmount(fill, FillSeconds);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
