using System.Globalization;
using System.Numerics;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>The phone sign-in: seven days, one a calendar day, each a piece offer ("iP1" to "iP7"); after the seventh it starts again.</summary>
public sealed partial class Iphone12Panel
{
    public const string SignKey = "signIphone";
    public const string SignTimeKey = "signIphoneLastTime";
    public const int SignDays = 7;

    public int _signIndex;
    public Button? _signBtn;
    public Text? _getText;
    public bool _isShowTimer;
    public DateTime _lastTime;
    public TimeSpan _signTime;

    /// <summary>The claimed-day marks of the seven days.</summary>
    public SceneObject?[] iphoneSignItems = new SceneObject?[SignDays];

    /// <summary>Marks the claimed days and sets the button: waiting until tomorrow after today's claim, else "GET".</summary>
    public void InitIphoneSign()
    {
        foreach (var mark in iphoneSignItems)
            mark?.SetActive(false);
        _getText ??= _signBtn?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        var n = Math.Clamp(Prefs.GetInt(SignKey, 0), 0, SignDays);
        if (RedeemClock.Parse(Prefs.GetString(SignTimeKey, "")) is { } last)
        {
            for (var i = 0; i < n; i++)
                iphoneSignItems[i]?.SetActive(true);
            if (PhoneDays.Between(Now, last) < 1)
            {
                if (_signBtn is not null)
                    _signBtn.Interactable = false;
                _lastTime = last;
                _isShowTimer = true;
                SignTimer(Now);
                return;
            }
            _signIndex = n;
        }
        else
        {
            _signIndex = 0;
        }
        ShowGet();
    }

    /// <summary>The sign-in button: offers today's day.</summary>
    public void ClickGetBtn()
    {
        if (_signIndex is < 0 or > SignDays - 1)
            return;
        InitIphone12Ad(CashOutCurrency.Currency_iPhone12, "iP" + (_signIndex + 1).ToString(CultureInfo.InvariantCulture), SignClaimed);
    }

    /// <summary>Marks every day and hides the sign-in button.</summary>
    public void AllSign()
    {
        foreach (var mark in iphoneSignItems)
            mark?.SetActive(true);
        _signBtn?.SceneObject.SetActive(false);
    }

    // Today's day was claimed: its mark pops in, the day is stored with the time, and the wait starts.
    private void SignClaimed()
    {
        if (_signIndex > SignDays - 1)
            _signIndex = 0;
        if (iphoneSignItems[_signIndex] is { } mark)
        {
            mark.Transform.LocalScale = new Vector3(1.3f);
            mark.SetActive(true);
            mark.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        if (_signBtn is not null)
            _signBtn.Interactable = false;
        _signIndex += 1;
        Prefs.SetInt(SignKey, _signIndex);
        var now = Now;
        Prefs.SetString(SignTimeKey, RedeemClock.Format(now));
        _lastTime = RedeemClock.Parse(RedeemClock.Format(now)) ?? now;
        _isShowTimer = true;
        if (Prefs.GetInt(SignKey, 0) > SignDays - 1)
            Prefs.SetInt(SignKey, 0);
        InitIphoneSign();
    }

    // While waiting: the time left to a day after the claim; then the button is claimable again.
    private void SignTimer(DateTime now)
    {
        if (!_isShowTimer)
            return;
        var end = _lastTime.AddDays(1);
        if (now >= end)
        {
            ShowGet();
            _signIndex = Math.Clamp(Prefs.GetInt(SignKey, 0), 0, SignDays - 1);
            return;
        }
        _signTime = end - now;
        if (_getText is not null)
            _getText.Content = RedeemClock.TimeLeft(_signTime);
    }

    private void ShowGet()
    {
        _isShowTimer = false;
        if (_signBtn is not null)
            _signBtn.Interactable = true;
        if (_getText is not null)
            _getText.Content = LanguageMgr.Instance.GetValueToKey(Texts.Get);
    }
}
