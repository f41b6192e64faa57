/*
 * Checks single-line text entry: focus, caret, selection, clipboard, content filters and drawing.
 * The constructor builds an entry with a label and a placeholder and records its change and
 * end-of-edit events. Tests either send keys and clicks through the fixture, which needs the entry
 * focused, or call its editing methods directly. Clipboard is static, so it is reset before and
 * after a test, and the shared collection keeps these tests from running in parallel with others
 * in it.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

[Collection("Statics")]
public sealed class TextEntryTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly TextEntry entry;
    private readonly Text placeholder;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public TextEntryTests()
    {
        Clipboard.Reset();
        var obj = ui.Box("email", Vector2.Zero, new Vector2(300, 60));
        entry = obj.AddComponent<TextEntry>();
        var label = UiObject.Create("Text", obj);
        UiObject.RectOf(label).Stretch();
        entry.TextComponent = label.AddComponent<Text>();
        // 20 px text measures 10 px a character without a host measurer.
        entry.TextComponent.FontSize = 20;
        entry.TextComponent.Alignment = TextAlignment.MiddleLeft;
        var hint = UiObject.Create("Placeholder", obj);
        UiObject.RectOf(hint).Stretch();
        placeholder = hint.AddComponent<Text>();
        placeholder.Content = "Enter e-mail";
        entry.Placeholder = placeholder;
        entry.OnValueChanged.AddListener(changes.Add);
        entry.OnEndEdit.AddListener(ends.Add);
    }

    public void Dispose() => Clipboard.Reset();

    /// <summary>
    /// The entry is 300 wide and centred, so its text starts at x = -150. Index 2, for example,
    /// lies at -130.
    /// </summary>
    private static Vector2 AtIndex(int i) => new(-150 + 10 * i, 0);

    [Fact]
    public void AClickFocusesTheEntryAndTypedTextGoesIn()
    {
        // Nothing has focus yet, so the typed text must be dropped.
        ui.Keys(typed: "ignored");
        Assert.Equal("", entry.Text);

        ui.Click(Vector2.Zero);
        Assert.True(entry.IsFocused);
        ui.Keys(typed: "ab");
        ui.Keys(typed: "c");

        Assert.Equal("abc", entry.Text);
        Assert.Equal("abc", entry.TextComponent!.Content);
        // One event per batch of typed text, not per character.
        Assert.Equal(["ab", "abc"], changes);
        Assert.False(placeholder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShiftArrowsSelectAndTypingReplacesTheSelection()
    {
        entry.Text = "hello";
        entry.Focus();
        ui.Keys([Key.Home]);
        ui.Keys([Key.Right], held: [Key.LeftShift]);
        ui.Keys([Key.Right], held: [Key.LeftShift]);
        Assert.Equal("he", entry.SelectedText);

        // Typing removes "he" first and puts the caret after the new letter.
        ui.Keys(typed: "J");

        Assert.Equal("Jllo", entry.Text);
        Assert.Equal(1, entry.CaretPosition);
        Assert.False(entry.HasSelection);

        ui.Keys([Key.End], held: [Key.RightShift]);
        Assert.Equal("llo", entry.SelectedText);
        // Left without shift collapses the selection to its start, 1. Merely stepping back from
        // the caret at 4 would give 3.
        ui.Keys([Key.Left]);
        Assert.Equal(1, entry.CaretPosition);
    }

    [Fact]
    public void BackspaceAndDeleteStopAtTheEndsAndRemoveWholeSurrogatePairs()
    {
        // The emoji takes two UTF-16 units, so the string has length 4 and one step across the
        // emoji moves the caret by 2. Removing half of it would leave an invalid string.
        entry.Text = "a😀b";
        entry.CaretPosition = 0;
        // Does nothing at index 0; the Delete after it removes the "a".
        entry.Backspace();
        entry.Delete();
        Assert.Equal("😀b", entry.Text);

        entry.MoveRight(extend: false);
        Assert.Equal(2, entry.CaretPosition);
        entry.Backspace();
        Assert.Equal("b", entry.Text);

        entry.MoveEnd(extend: false);
        entry.Delete();
        Assert.Equal("b", entry.Text);
    }

    [Fact]
    public void PasteAndTypingRespectTheLimitAndReplaceTheSelectionFirst()
    {
        entry.CharacterLimit = 6;
        entry.Text = "abcdefgh";
        Assert.Equal("abcdef", entry.Text);

        Clipboard.Set("XY\nZW");
        // Selects "bc". Replacing it leaves four characters, and the caret ends behind the
        // inserted text at 1 + 2 = 3.
        entry.Select(1, 3);
        entry.Paste();
        // The selection frees two places; only "XY" of the pasted line fits.
        Assert.Equal("aXYdef", entry.Text);
        Assert.Equal(3, entry.CaretPosition);

        // The text is full and nothing is selected, so the insertion is refused.
        entry.Insert("q");
        Assert.Equal("aXYdef", entry.Text);
    }

    [Fact]
    public void ControlKeysCopyCutAndPasteThroughTheHostClipboard()
    {
        var hostClipboard = "";
        // A local variable plays the host's clipboard, so the test sees exactly what the entry
        // hands over and reads back.
        Clipboard.GetText = () => hostClipboard;
        Clipboard.SetText = t => hostClipboard = t;
        entry.Text = "paypal@x.io";
        entry.Focus();

        ui.Keys([Key.A], held: [Key.LeftControl]);
        // The "c" typed along with the shortcut must be ignored; otherwise it would replace the
        // whole selected text.
        ui.Keys([Key.C], held: [Key.LeftControl], typed: "c");
        Assert.Equal("paypal@x.io", hostClipboard);
        Assert.Equal("paypal@x.io", entry.Text);

        entry.Select(0, 6);
        ui.Keys([Key.X], held: [Key.LeftControl]);
        Assert.Equal("paypal", hostClipboard);
        Assert.Equal("@x.io", entry.Text);

        // 5 is the end of the remaining text, so the paste appends.
        entry.CaretPosition = 5;
        ui.Keys([Key.V], held: [Key.LeftControl]);
        Assert.Equal("@x.iopaypal", entry.Text);
    }

    [Theory]
    [InlineData(TextContentType.Integer, "-12a-3", "-123")]
    [InlineData(TextContentType.Decimal, "1.2.3-", "1.23")]
    [InlineData(TextContentType.Email, "a b@c@d..e", "ab@cd.e")]
    [InlineData(TextContentType.Standard, "a b\tc", "a bc")]
    public void TheContentTypeFiltersWhatIsTyped(TextContentType type, string typed, string expected)
    {
        // Integer keeps a minus only at the front, Decimal keeps one point, Email drops spaces, a
        // second @ and a repeated dot, and Standard drops the tab but keeps the space.
        entry.ContentType = type;
        entry.Insert(typed);

        Assert.Equal(expected, entry.Text);
    }

    [Fact]
    public void EnterOrAClickElsewhereEndsTheEditOnce()
    {
        entry.Focus();
        ui.Keys(typed: "x");
        ui.Keys([Key.Enter]);
        Assert.False(entry.IsFocused);
        Assert.Null(ui.Input.Focused);
        Assert.Equal(["x"], ends);

        ui.Click(Vector2.Zero);
        Assert.True(entry.IsFocused);
        // The first click outside ends the second edit. The next one finds the entry unfocused and
        // must not raise the event again.
        ui.Click(new Vector2(0, 400));
        ui.Click(new Vector2(0, 400));
        Assert.Equal(["x", "x"], ends);
    }

    [Fact]
    public void ThePointerPlacesTheCaretAndADragSelects()
    {
        entry.Text = "abcdef";
        ui.Click(Vector2.Zero);

        // Three pixels past index 2 is nearer to it than to index 3, so the caret snaps back to 2.
        ui.Click(AtIndex(2) + new Vector2(3, 0));
        Assert.Equal(2, entry.CaretPosition);

        // The caret stays at the end of the drag, and the selection covers indices 1 up to but not
        // including 5.
        ui.Drag(AtIndex(1), AtIndex(5));
        Assert.Equal("bcde", entry.SelectedText);
        Assert.Equal(5, entry.CaretPosition);
    }

    [Fact]
    public void AFocusedEntryDrawsItsCaretAtTheCaretIndexAndBlinks()
    {
        entry.Text = "abc";
        entry.Focus();
        entry.CaretPosition = 1;
        var list = new DrawList();

        SceneRenderer.Collect(ui.Scene, list);
        // The caret is expected as the last item drawn, a plain rectangle without sprite or text.
        var caret = list.Items[^1];
        Assert.Null(caret.Sprite);
        Assert.Null(caret.Text);
        // Design x of index 1: 360 - 150 + 10, the caret 2 px wide centred on it.
        Assert.Equal(219f, caret.Transform.M31, 3);
        Assert.Equal(2f, caret.Transform.M11, 3);

        // After 0.7 seconds the blink is in its hidden phase. Collect fills the list anew, so the
        // count drops by just the caret.
        ui.Scene.Advance(0.7);
        var count = list.Items.Count;
        SceneRenderer.Collect(ui.Scene, list);
        Assert.Equal(count - 1, list.Items.Count);
    }
}
