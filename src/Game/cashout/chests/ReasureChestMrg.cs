using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.ToolUtil;
using CashSound = Velmora.ToolUtil.MusicUtil;

namespace Velmora.CashOut;

/// <summary>
/// The treasure chest screen: four chests jump out of a start point to their places showing their amounts, turn
/// over 3 s later, gather in the middle and 2 s after the turn are dealt out to shuffled places. Each chest pays
/// after its own rewarded ad; the close button shows after the first tap, and closing sends
/// "ReasureChestSetStartTime".
/// </summary>
public sealed class ReasureChestMrg : Component
{
    public const string TAG = "<Velmora>  ReasureChestMrg";
    public const float TurnAfter = 3f;
    public const float DealAfterTurn = 2f;
    public const float DealSeconds = 0.5f;

    public ReasureChest[] _reasureChests = [];

    /// <summary>The chests' home places, in chest order.</summary>
    public List<Vector3> _pos = [];

    public Button? _closeBtn;

    /// <summary>The point the chests jump out of.</summary>
    public SceneObject? _startpos;

    private Routine? animation;
    private bool wired;

    /// <summary>Starts the animation; <paramref name="pos"/> is where the chests jump out of when there is no start point.</summary>
    public void ReasureChestsAnim(Vector3 pos)
    {
        StopRoutine(animation);
        var from = _startpos?.Transform.Position ?? pos;
        _pos.Clear();
        for (var i = 0; i < _reasureChests.Length; i++)
        {
            var chest = _reasureChests[i];
            _pos.Add(chest.SetSelfPos());
            if (!chest.InPlay)
                continue;
            chest.Transform.DOKill();
            chest.Transform.Position = from;
            chest.SceneObject.SetActive(true);
            chest.MoveAnim(i, true);
        }
        animation = StartRoutine(Animate());
    }

    /// <summary>Shows the close button.</summary>
    public void OnCilck() => CashOutScreens.Show(_closeBtn?.SceneObject);

    /// <summary>The close button: the screen hides and the count toward the next chests starts again.</summary>
    public void OnClickCloseBtn()
    {
        if (_closeBtn is not { IsInteractable: true })
            return;
        CashSound.Instance.PlayEffectMusic("DL_Btn", false);
        SceneObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.ReasureChestSetStartTime, new MessageEntity(null));
    }

    protected override void OnEnable()
    {
        if (!wired && _closeBtn is not null)
        {
            wired = true;
            _closeBtn.OnClick.AddListener(OnClickCloseBtn);
        }
        CashOutScreens.Hide(_closeBtn?.SceneObject);
    }

    protected override void OnDisable()
    {
        StopRoutine(animation);
        animation = null;
    }

    private IEnumerator<Wait> Animate()
    {
        yield return Wait.For(TurnAfter);
        foreach (var chest in _reasureChests)
            if (chest.InPlay)
                chest.SetReasureChest();
        yield return Wait.For(DealAfterTurn);
        var order = Tool.RandomTheNum(_reasureChests.Length);
        for (var i = 0; i < _reasureChests.Length; i++)
            if (_reasureChests[i].InPlay)
                _reasureChests[i].Transform.DOLocalMove(_pos[order[i]], DealSeconds);
    }
}
