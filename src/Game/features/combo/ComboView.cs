using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The combo meter's display: the window's ring and step count (shown from the first step on), the three pips,
/// and the experience bar with a marker and a box at each box's mark.
/// </summary>
public sealed class ComboView : Component
{
    static ComboView() => GameStatics.Register(ResetStatics);

    /// <summary>Seconds the experience bar takes to fill to a new value.</summary>
    public const float ExpFillTime = 0.2f;

    public const float MarkerY = 20f;
    public const float BoxY = 50f;

    /// <summary>Alpha of a box once it has been earned.</summary>
    public const float EarnedAlpha = 0.35f;

    public static ComboView? instance;

    /// <summary>The ring whose fill shows how much of the window has run.</summary>
    public Image? progress;

    /// <summary>The step count.</summary>
    public Text? ComboGo;

    /// <summary>The bar whose fill shows the experience.</summary>
    public Image? ExpBar;

    /// <summary>The marker picture placed over each box's mark.</summary>
    public Sprite? Arrow;

    /// <summary>Parent of the markers and boxes; its origin is the bar's left end.</summary>
    public SceneObject? RewardListGO;

    /// <summary>The pips of the step counter.</summary>
    public List<SceneObject> ComboCountGOList = [];

    /// <summary>The window's part of the meter (ring and count), hidden until the first step.</summary>
    public SceneObject? Window;

    private readonly List<Image> boxes = [];

    /// <summary>The boxes made by <see cref="CreatRewardView"/>, in bar order.</summary>
    public IReadOnlyList<Image> Boxes => boxes;

    /// <summary>Forgets the instance; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Shows the window's part of the meter.</summary>
    public void ShowComboView() => (Window ?? SceneObject).SetActive(true);

    public void UpdateComboProgress(float _progress, int _comboCount)
    {
        if (progress is not null)
            progress.FillAmount = _progress;
        if (ComboGo is not null)
            ComboGo.Content = _comboCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the first <paramref name="_index"/> pips.</summary>
    public void UpdateExpCount(int _index)
    {
        for (var i = 0; i < ComboCountGOList.Count; i++)
            ComboCountGOList[i].SetActive(i < _index);
    }

    /// <summary>Fills the experience bar to <paramref name="_progress"/> over 0.2 s, or at once to 0.</summary>
    public void UpdateExpProgress(float _progress)
    {
        if (ExpBar is null)
            return;
        Scene.Tweens.Kill(ExpBar);
        if (_progress == 0)
            ExpBar.FillAmount = 0;
        else
            ExpBar.DOFillAmount(_progress, ExpFillTime);
    }

    /// <summary>Marks an earned box: it fades back and gives a short punch.</summary>
    public void ShowRewardToBox(ComboReward _comboReward)
    {
        if (_comboReward.Index < 0 || _comboReward.Index >= boxes.Count)
            return;
        var box = boxes[_comboReward.Index];
        box.Color = box.Color.WithAlpha(EarnedAlpha);
        box.Transform.DOKill(complete: true);
        box.Transform.DOPunchRotation(new Vector3(0, 0, 20), 0.4f);
    }

    /// <summary>Builds the box row: the bar empty, and for each box a marker and the box at its mark.</summary>
    public void CreatRewardView()
    {
        if (ExpBar is not null)
            ExpBar.FillAmount = 0;
        var items = ComboContronl.instance?.ComboRewardList ?? [];
        for (var i = 0; i < items.Count; i++)
            CreatRewardItem(items[i], i);
    }

    public void CreatRewardItem(ComboRewardItem _rewardItem, int _index)
    {
        if (RewardListGO is null)
            return;
        var x = (ExpBar?.RectTransform.Size.X ?? 0) * _rewardItem.RewardNeedReach;
        Place("arrow" + _index.ToString(CultureInfo.InvariantCulture), Arrow, new Vector2(x, MarkerY));
        var box = Place("ComboBox" + _index.ToString(CultureInfo.InvariantCulture), _rewardItem.RewardSprite, new Vector2(x, BoxY));
        boxes.Add(box);
    }

    protected override void Awake() => instance ??= this;

    protected override void Start() => CreatRewardView();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private Image Place(string name, Sprite? sprite, Vector2 position)
    {
        var obj = UiObject.Create(name, RewardListGO);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Color = Color.White;
        image.SetNativeSize();
        obj.Transform.LocalScale = Vector3.One;
        image.RectTransform.AnchoredPosition = position;
        return image;
    }
}
