/*
 * Checks a dropdown by driving it with simulated clicks and reading back its value, caption and
 * change events. Make builds the control on a UiFixture canvas and returns it with a list that
 * records what OnValueChanged raises. Tests that open the list click At, then aim at a row through
 * Row, which relies on rows being 60 high and starting right below the control.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class DropdownTests
{
    private static readonly Vector2 At = new(0, 300);

    private static (UiFixture Ui, Dropdown Dropdown, List<int> Changes) Make(int options = 4)
    {
        var ui = new UiFixture();
        var obj = ui.Box("LanguageDropdown", At, new Vector2(300, 60));
        var dropdown = obj.AddComponent<Dropdown>();
        var caption = UiObject.Create("Label", obj);
        UiObject.RectOf(caption).Stretch();
        dropdown.CaptionText = caption.AddComponent<Text>();
        dropdown.AddOptions(Enumerable.Range(0, options).Select(i => $"Language {i}"));
        // The listener is attached after the options are added, so the list records just what a
        // test itself causes.
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        return (ui, dropdown, changes);
    }

    /// <summary>The centre of row <paramref name="i"/> of a list opened below the control.</summary>
    private static Vector2 Row(int i) => At - new Vector2(0, 60 + 60 * i);

    [Fact]
    public void ClickingOpensTheListAndPickingAnItemSetsTheValueAndCloses()
    {
        var (ui, dropdown, changes) = Make();
        Assert.Equal("Language 0", dropdown.CaptionText!.Content);

        ui.Click(At);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(4, dropdown.List!.Find("Content")!.Transform.ChildCount);

        // Row 2 is centred at y = 300 - 60 - 120 = 120.
        ui.Click(Row(2));

        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Language 2", dropdown.CaptionText.Content);
        Assert.Equal([2], changes);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(ui.Scene.Find("Canvas/Dropdown List"));
        Assert.Null(ui.Scene.Find("Canvas/Blocker"));
    }

    [Fact]
    public void AClickOutsideTheListClosesItUnchanged()
    {
        var (ui, dropdown, changes) = Make();

        ui.Click(At);
        // Four rows reach from y 270 down to 30, so -600 is well clear of them.
        ui.Click(new Vector2(0, -600));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void TheValueIsClampedAndTheQuietSetterRaisesNothing()
    {
        var (_, dropdown, changes) = Make();

        // 10 is clamped to the last index, 3, and raises 3. Setting 3 again changes nothing and
        // stays silent, which leaves a single event.
        dropdown.Value = 10;
        dropdown.Value = 3;
        dropdown.SetValueWithoutNotify(1);

        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Language 1", dropdown.CaptionText!.Content);
        Assert.Equal([3], changes);
    }

    [Fact]
    public void ALongListIsCappedScrollsAndClipsItsRows()
    {
        var (ui, dropdown, _) = Make(options: 18);
        dropdown.MaxListHeight = 300;

        ui.Click(At);
        var scroll = dropdown.List!.GetComponent<ScrollList>()!;
        Assert.Equal(300f, UiObject.RectOf(dropdown.List).Size.Y);
        Assert.Equal(18 * 60 - 300, scroll.ScrollRange, 3);

        // The capped list shows 300 / 60 = 5 rows, so row 10, which starts 600 below the top, must
        // not be drawn.
        var list = new DrawList();
        SceneRenderer.Collect(ui.Scene, list);
        var labels = list.Items.Where(i => i.Text is not null).Select(i => string.Concat(i.Text!.Runs.Select(r => r.Text))).ToList();
        Assert.Contains("Language 0", labels);
        Assert.DoesNotContain("Language 10", labels);

        // Scrolled to the end, the fifth visible row is the last option.
        ui.Pointer(Row(1), scroll: -40);
        // The scroll range of 780 hides exactly 13 rows, so visible row 4 is option 13 + 4 = 17.
        ui.Click(Row(4));
        Assert.Equal(17, dropdown.Value);
    }
}
