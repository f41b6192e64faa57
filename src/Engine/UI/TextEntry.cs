using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// A one-line text field. It shows its text through <see cref="TextComponent"/> and <see cref="Placeholder"/>
/// while empty. With the focus it takes typed text, arrows (shift extends the selection), Home/End, Backspace,
/// Delete, Ctrl+A/C/X/V, and Enter or Escape to finish. Typing replaces the selection; the content type and
/// <see cref="CharacterLimit"/> filter every insertion, pasted text included.
/// </summary>
public sealed class TextEntry : Selectable
{
    private string text = "";
    private int caret;
    private int anchor;
    private double focusTime;

    public override UiEvents Handles => base.Handles | UiEvents.Focus | UiEvents.Drag;

    /// <summary>The label that shows the text; it is drawn as written, without rich-text tags.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown only while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public TextContentType ContentType { get; set; }

    public Color CaretColor { get; set; } = Color.FromRgb(50, 50, 50);

    public Color SelectionColor { get; set; } = Color.FromRgb(168, 206, 255, 192);

    /// <summary>Seconds of one caret blink (shown for the first half).</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when the entry loses the focus.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it filters it, moves the caret to the end and raises <see cref="OnValueChanged"/> on a change.</summary>
    public string Text
    {
        get => text;
        set => Replace(value, notify: true);
    }

    /// <summary>The caret's index; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = anchor = Math.Clamp(value, 0, text.Length);
    }

    public int SelectionStart => Math.Min(anchor, caret);

    public int SelectionEnd => Math.Max(anchor, caret);

    public bool HasSelection => anchor != caret;

    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Whether the caret is drawn in this frame: focused, interactable and in the lit half of a blink.</summary>
    public bool CaretVisible =>
        IsFocused && IsInteractable && !HasSelection
        && (Time.UnscaledElapsed - focusTime) % Math.Max(CaretBlinkPeriod, 0.01f) < CaretBlinkPeriod / 2;

    public void SetTextWithoutNotify(string value) => Replace(value, notify: false);

    /// <summary>Selects from <paramref name="anchorIndex"/> to <paramref name="caretIndex"/>; the caret sits at the second.</summary>
    public void Select(int anchorIndex, int caretIndex)
    {
        anchor = Math.Clamp(anchorIndex, 0, text.Length);
        caret = Math.Clamp(caretIndex, 0, text.Length);
    }

    public void SelectAll() => Select(0, text.Length);

    /// <summary>Types <paramref name="typed"/> at the caret, replacing the selection, keeping what the content type and limit allow.</summary>
    public void Insert(string typed)
    {
        var start = SelectionStart;
        var rest = text.Remove(start, SelectionEnd - start);
        var built = new System.Text.StringBuilder(rest);
        var at = start;
        foreach (var c in typed)
        {
            if (CharacterLimit > 0 && built.Length >= CharacterLimit)
                break;
            if (!TextValidation.Accepts(ContentType, built.ToString(), at, c))
                continue;
            built.Insert(at, c);
            at++;
        }
        if (at == start && (typed.Length > 0 || !HasSelection))
            return;
        Commit(built.ToString(), at);
    }

    public void Backspace()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret == 0)
            return;
        var from = StepLeft(caret);
        Commit(text.Remove(from, caret - from), from);
    }

    public void Delete()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret >= text.Length)
            return;
        Commit(text.Remove(caret, StepRight(caret) - caret), caret);
    }

    /// <summary>Moves the caret one character; with <paramref name="extend"/> the selection grows, else a selection collapses to its edge.</summary>
    public void MoveLeft(bool extend)
    {
        if (!extend && HasSelection)
            CaretPosition = SelectionStart;
        else
            MoveCaret(StepLeft(caret), extend);
    }

    public void MoveRight(bool extend)
    {
        if (!extend && HasSelection)
            CaretPosition = SelectionEnd;
        else
            MoveCaret(StepRight(caret), extend);
    }

    public void MoveHome(bool extend) => MoveCaret(0, extend);

    public void MoveEnd(bool extend) => MoveCaret(text.Length, extend);

    public void Copy()
    {
        if (HasSelection)
            Clipboard.Set(SelectedText);
    }

    public void Cut()
    {
        if (!HasSelection)
            return;
        Clipboard.Set(SelectedText);
        DeleteSelection();
    }

    /// <summary>Inserts the clipboard's text on one line (line breaks dropped), filtered like typing.</summary>
    public void Paste() => Insert(Clipboard.Get().Replace("\r", "").Replace("\n", ""));

    /// <summary>Takes the keyboard focus through the scene's input, or directly when the scene has none.</summary>
    public void Focus()
    {
        if (UiInput.Of(Scene) is { } input)
            input.SetFocus(this);
        else if (!IsFocused)
            OnFocus();
    }

    /// <summary>Gives up the keyboard focus, raising <see cref="OnEndEdit"/>.</summary>
    public void Blur()
    {
        if (!IsFocused)
            return;
        if (UiInput.Of(Scene) is { } input && input.Focused == this)
            input.SetFocus(null);
        else
            OnBlur();
    }

    /// <summary>The caret index nearest to a canvas point, measured along the text label.</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        if (TextComponent is not { } label || !Matrix3x2.Invert(label.RectTransform.CanvasMatrix, out var inverse))
            return caret;
        var x = Vector2.Transform(canvasPoint, inverse).X - TextStartX(label);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= text.Length; i = i < text.Length ? StepRight(i) : i + 1)
        {
            var d = MathF.Abs(TextMeasure.Width(text[..i], label.FontName, label.FontSize) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The x of the caret (or of any index) in the label's own space.</summary>
    public float XOfIndex(int index)
    {
        if (TextComponent is not { } label)
            return 0;
        return TextStartX(label) + TextMeasure.Width(text[..Math.Clamp(index, 0, text.Length)], label.FontName, label.FontSize);
    }

    /// <summary>The update shows the text and caret as they are; it has no timed work of its own.</summary>
    protected internal override int StepsToWake(in WakePlan plan) => plan.Never;

    protected internal override void Update() => ShowText();

    protected internal override void OnFocus()
    {
        if (!IsInteractable)
            return;
        IsFocused = true;
        focusTime = Time.UnscaledElapsed;
        CaretPosition = text.Length;
    }

    protected internal override void OnBlur()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        anchor = caret;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsFocused)
            return;
        var at = IndexAt(e.Position);
        if (e.Shift)
            caret = at;
        else
            CaretPosition = at;
        focusTime = Time.UnscaledElapsed;
    }

    protected internal override void OnDrag(PointerEvent e)
    {
        if (IsFocused)
            caret = IndexAt(e.Position);
    }

    protected internal override void OnKeys(InputSnapshot input)
    {
        if (!IsFocused || !IsInteractable)
            return;
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var control = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        foreach (var key in input.KeysPressed)
            if (HandleKey(key, shift, control))
                return;
        if (!control && input.TextTyped.Length > 0)
            Insert(input.TextTyped);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    protected internal override Component CloneFor(SceneObject target)
    {
        var copy = (TextEntry)base.CloneFor(target);
        copy.OnValueChanged = new UiEvent<string>();
        copy.OnEndEdit = new UiEvent<string>();
        copy.IsFocused = false;
        return copy;
    }

    /// <summary>Acts on one key; true when the key ended the editing.</summary>
    private bool HandleKey(Key key, bool shift, bool control)
    {
        switch (key)
        {
            case Key.Left: MoveLeft(shift); break;
            case Key.Right: MoveRight(shift); break;
            case Key.Home: MoveHome(shift); break;
            case Key.End: MoveEnd(shift); break;
            case Key.Backspace: Backspace(); break;
            case Key.Delete: Delete(); break;
            case Key.A when control: SelectAll(); break;
            case Key.C when control: Copy(); break;
            case Key.X when control: Cut(); break;
            case Key.V when control: Paste(); break;
            case Key.Enter or Key.Escape:
                Blur();
                return true;
        }
        focusTime = Time.UnscaledElapsed;
        return false;
    }

    private void Replace(string value, bool notify)
    {
        var filtered = new System.Text.StringBuilder();
        foreach (var c in value ?? "")
        {
            if (CharacterLimit > 0 && filtered.Length >= CharacterLimit)
                break;
            if (TextValidation.Accepts(ContentType, filtered.ToString(), filtered.Length, c))
                filtered.Append(c);
        }
        var changed = filtered.ToString() != text;
        text = filtered.ToString();
        CaretPosition = text.Length;
        ShowText();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    private void Commit(string value, int newCaret)
    {
        var changed = value != text;
        text = value;
        CaretPosition = newCaret;
        ShowText();
        if (changed)
            OnValueChanged.Invoke(text);
    }

    private void DeleteSelection() => Commit(text.Remove(SelectionStart, SelectionEnd - SelectionStart), SelectionStart);

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
            anchor = caret;
    }

    private int StepLeft(int i) => i >= 2 && char.IsSurrogatePair(text[i - 2], text[i - 1]) ? i - 2 : Math.Max(0, i - 1);

    private int StepRight(int i) => i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]) ? i + 2 : Math.Min(text.Length, i + 1);

    private float TextStartX(Text label)
    {
        var rect = label.RectTransform.Rect;
        var width = TextMeasure.Width(text, label.FontName, label.FontSize);
        return ((int)label.Alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.Center.X - width / 2,
            _ => rect.XMax - width,
        };
    }

    private void ShowText()
    {
        if (SceneObject is null)
            return;
        if (TextComponent is { } label)
        {
            label.RichText = false;
            label.Content = text;
        }
        Placeholder?.SceneObject.SetActive(text.Length == 0);
    }
}
