using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The open and close animation of a popup panel: each time the popup shows, its panel grows from half size to full
/// in 0.3 s; the close button plays the cash-out button sound, shrinks the panel back to half size in 0.3 s and then
/// hides the popup. Both moves use an in-out-back curve.
/// </summary>
public class UITemplate : Component
{
    public const float AnimationTime = 0.3f;

    /// <summary>The panel's root transform.</summary>
    public Transform? all;

    /// <summary>The close button.</summary>
    public Button? colseBtn;

    private Button? wired;

    /// <summary>Plays the close animation and hides the popup at its end.</summary>
    public void Close()
    {
        Velmora.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (all is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        all.DOKill();
        all.DOScale(0.5f, AnimationTime).SetEase(Ease.InOutBack).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        Wire();
        if (all is null)
            return;
        all.DOKill();
        all.LocalScale = new System.Numerics.Vector3(0.5f);
        all.DOScale(1f, AnimationTime).SetEase(Ease.InOutBack);
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (colseBtn is null || colseBtn == wired)
            return;
        wired?.OnClick.RemoveListener(Close);
        colseBtn.OnClick.AddListener(Close);
        wired = colseBtn;
    }
}
