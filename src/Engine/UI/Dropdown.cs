using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A control that shows its chosen option in <see cref="CaptionText"/> and, on a click, opens a list of every
/// option on top of its canvas (below the control, or above it when there is no room). Picking an item sets
/// <see cref="Value"/> and closes the list; a click anywhere else closes it unchanged. A list taller than
/// <see cref="MaxListHeight"/> scrolls.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private SceneObject? blocker;

    public List<DropdownOption> Options { get; private set; } = [];

    /// <summary>The chosen option's index; setting it clamps, updates the caption and raises <see cref="OnValueChanged"/> on a change.</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The image that shows the chosen option's picture, if any.</summary>
    public Image? CaptionImage { get; set; }

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The height of one row; 0 takes the control's own height.</summary>
    public float ItemHeight { get; set; }

    public float MaxListHeight { get; set; } = 600f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemColor { get; set; } = Color.White;

    public Color ChosenItemColor { get; set; } = Color.FromRgb(220, 230, 245);

    public Color ItemTextColor { get; set; } = Color.Black;

    public Sprite? ListSprite { get; set; }

    public SceneObject? List { get; private set; }

    public bool IsExpanded => List is { IsAlive: true };

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    public void AddOptions(IEnumerable<string> labels)
    {
        Options.AddRange(labels.Select(l => new DropdownOption(l)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } caption)
        {
            caption.Content = option?.Text ?? "";
            caption.Language = option?.Language;
        }
        if (CaptionImage is { } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    /// <summary>Opens the list on top of the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable || RectTransform.Canvas is not { } canvas || Options.Count == 0)
            return;
        var root = canvas.SceneObject;
        blocker = UiObject.Create("Blocker", root);
        UiObject.RectOf(blocker).Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        // Place the list under the control, or above it when it would leave the canvas.
        var corners = RectTransform.GetWorldCorners();
        var left = corners.Min(c => c.X);
        var right = corners.Max(c => c.X);
        var bottom = corners.Min(c => c.Y);
        var top = corners.Max(c => c.Y);
        var row = ItemHeight > 0 ? ItemHeight : MathF.Max(top - bottom, 1);
        var height = MathF.Min(row * Options.Count, MaxListHeight);
        var listTop = bottom - height < -Canvas.ReferenceHeight / 2 ? top + height : bottom;
        List = UiObject.Create("Dropdown List", root, new Vector2((left + right) / 2, listTop - height / 2), new Vector2(right - left, height));
        List.AddComponent<Image>().Sprite = ListSprite;
        List.GetComponent<Image>()!.Color = ListColor;
        var scroll = List.AddComponent<ScrollList>();

        var content = UiObject.Create("Content", List);
        var contentRect = UiObject.RectOf(content);
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(0, row * Options.Count);
        scroll.Content = contentRect;
        for (var i = 0; i < Options.Count; i++)
            AddItem(content, i, row);
        scroll.Offset = Math.Max(0, value * row - (height - row) / 2);
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide()
    {
        blocker?.Destroy();
        List?.Destroy();
        blocker = null;
        List = null;
    }

    internal void Pick(int index)
    {
        Value = index;
        Hide();
    }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Hide();
    }

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (Dropdown)base.CloneFor(target);
        copy.Options = [.. Options];
        copy.OnValueChanged = new UiEvent<int>();
        copy.List = null;
        copy.blocker = null;
        return copy;
    }

    private void AddItem(SceneObject content, int index, float row)
    {
        var option = Options[index];
        var item = UiObject.Create($"Item {index}: {option.Text}", content);
        var rect = UiObject.RectOf(item);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, row);
        rect.AnchoredPosition = new Vector2(0, -row * index);
        item.AddComponent<Image>().Color = index == value ? ChosenItemColor : ItemColor;
        var behaviour = item.AddComponent<DropdownItem>();
        behaviour.Owner = this;
        behaviour.Index = index;

        var label = UiObject.Create("Item Label", item);
        UiObject.RectOf(label).Stretch(left: 20, right: 20);
        var text = label.AddComponent<Text>();
        text.Content = option.Text;
        text.Language = option.Language;
        text.RaycastTarget = false;
        text.Color = ItemTextColor;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Wrap = false;
        if (CaptionText is { } caption)
        {
            text.FontName = caption.FontName;
            text.FontSize = caption.FontSize;
        }
    }

    private void SetValue(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }
}
