/*
 * Checks that a button's target graphic shows the right tint after changes to groups, parents,
 * colours, hover or the target itself. Build sets up a button in an open panel beside a panel
 * whose group refuses interaction. A test changes something, sends a pointer event through the
 * fixture and only then reads Image.Tint, so that call has to come between a change and its
 * assertion.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>The tint a control's graphic shows must follow every change its state depends on, not only its own events.</summary>
public class SelectableTintTests
{
    private static readonly TintColors Plain = TintColors.Default;
    /// <summary>
    /// Far outside both panels, so the pointer event reaches the tests' controls without hovering
    /// any of them.
    /// </summary>
    private static readonly Vector2 Far = new(-5000, -5000);

    // canvas → "open" panel → button; a "locked" panel beside it whose group refuses interaction.
    private sealed record Layout(UiFixture Ui, SceneObject Open, SceneObject Locked, CanvasGroup Lock, Button Button, Image Image);

    /// <summary>
    /// The panels do not overlap: "open" spans y -200 to 200 and "locked" 250 to 650. The closing
    /// pointer event lets the button apply its first tint before a test looks at it.
    /// </summary>
    private static Layout Build()
    {
        var ui = new UiFixture();
        var open = UiObject.Create("open", ui.Root, Vector2.Zero, new Vector2(400, 400));
        var locked = UiObject.Create("locked", ui.Root, new Vector2(0, 450), new Vector2(400, 400));
        var lockGroup = locked.AddComponent<CanvasGroup>();
        lockGroup.Interactable = false;
        var box = ui.Box("button", Vector2.Zero, new Vector2(150, 80), open);
        var button = box.AddComponent<Button>();
        ui.Pointer(Far);
        return new Layout(ui, open, locked, lockGroup, button, box.GetComponent<Image>()!);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below, so the two must match letter for
    /// letter. An unmatched name would run no change and simply compare the starting tint.
    /// </summary>
    public static TheoryData<string, Color> Changes() => new()
    {
        { "a group above stops interaction", Plain.Disabled },
        { "the group above allows it again", Plain.Normal },
        { "the refusing group above is disabled", Plain.Normal },
        { "a refusing group is added above", Plain.Disabled },
        { "the panel holding it goes under a refusing group", Plain.Disabled },
        { "it moves into the locked panel", Plain.Disabled },
        { "it moves out of the locked panel", Plain.Normal },
        { "its colours change", Color.FromRgb(10, 20, 30) },
        { "it stops being interactable", Plain.Disabled },
        { "hovered, then a group above stops interaction", Plain.Disabled },
        { "hovered, then the pointer leaves", Plain.Normal },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheGraphicShowsTheStateAfterTheChange(string change, Color expected)
    {
        var (ui, open, locked, lockGroup, button, image) = Build();
        // Without this check, the cases that expect Normal could pass on a tint that had never
        // been applied.
        Assert.Equal(Plain.Normal, image.Tint);

        switch (change)
        {
            case "a group above stops interaction":
                // The group is added and seen by a pointer event while it still allows
                // interaction. What is tested is therefore the flag changing on a known group, not
                // a group appearing.
                open.AddComponent<CanvasGroup>();
                ui.Pointer(Far);
                open.GetComponent<CanvasGroup>()!.Interactable = false;
                break;
            case "the group above allows it again":
                button.SceneObject.SetParent(locked);
                ui.Pointer(Far);
                Assert.Equal(Plain.Disabled, image.Tint);
                lockGroup.Interactable = true;
                break;
            case "the refusing group above is disabled":
                button.SceneObject.SetParent(locked);
                ui.Pointer(Far);
                // A disabled group must stop counting although its Interactable is still false.
                lockGroup.Enabled = false;
                break;
            case "a refusing group is added above":
                // The group goes on the canvas root, two levels above the button, so the search
                // has to go past the direct parent.
                ui.Root.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "the panel holding it goes under a refusing group":
                // Here the button's own parent stays the same and only an ancestor moves.
                open.SetParent(locked);
                break;
            case "it moves into the locked panel":
                button.SceneObject.SetParent(locked);
                break;
            case "it moves out of the locked panel":
                button.SceneObject.SetParent(locked);
                ui.Pointer(Far);
                Assert.Equal(Plain.Disabled, image.Tint);
                button.SceneObject.SetParent(open);
                break;
            case "its colours change":
                // The state remains Normal, so the tint has to follow the colours and not just
                // state changes.
                button.Colors = Plain with { Normal = Color.FromRgb(10, 20, 30) };
                break;
            case "it stops being interactable":
                button.Interactable = false;
                break;
            case "hovered, then a group above stops interaction":
                ui.Pointer(Vector2.Zero);
                Assert.Equal(Plain.Highlighted, image.Tint);
                // Refused interaction must replace the highlight that was just asserted.
                open.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "hovered, then the pointer leaves":
                ui.Pointer(Vector2.Zero);
                Assert.Equal(Plain.Highlighted, image.Tint);
                break;
        }
        // Gives the button its chance to update, and moves the pointer off it so that no highlight
        // is left over.
        ui.Pointer(Far);

        Assert.Equal(expected, image.Tint);
    }

    [Fact]
    public void AGraphicAddedAfterTheButtonIsTintedWhenItIsTheFirst()
    {
        var ui = new UiFixture();
        var obj = UiObject.Create("late", ui.Root, Vector2.Zero, new Vector2(150, 80));
        var button = obj.AddComponent<Button>();
        button.Interactable = false;
        // The button exists before any graphic does. It must adopt the image, the first one added,
        // and leave the later text at its white tint.
        var first = obj.AddComponent<Image>();
        var second = obj.AddComponent<Text>();
        ui.Pointer(Far);

        Assert.Equal(Plain.Disabled, first.Tint);
        Assert.Equal(Color.White, second.Tint);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ARetargetedOrDestroyedButtonLeavesItsGraphicsAsTheyWereLeft(bool interactable, bool hidden)
    {
        var (ui, open, _, _, button, image) = Build();
        // The icon is a sibling of the button, not its child, so it survives when the button is
        // destroyed.
        var icon = ui.Box("icon", new Vector2(0, 150), new Vector2(60, 60), open).GetComponent<Image>()!;
        var colors = Plain with { Normal = Color.FromRgb(10, 20, 30) };
        button.Colors = colors;

        button.TargetGraphic = icon;
        button.Interactable = false;
        ui.Pointer(Far);
        // Retargeting must give the old graphic its white tint back, or it would stay coloured
        // with nothing left to update it.
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(colors.Disabled, icon.Tint);

        button.Interactable = interactable;
        // Hiding comes before the next pointer event, so the hidden button never shows its
        // regained Normal state. That is why the icon is expected to keep the Disabled tint in
        // this case.
        if (hidden)
            button.SceneObject.SetActive(false);
        ui.Pointer(Far);
        button.SceneObject.Destroy();
        ui.Pointer(Far);

        // The icon lives on with the look the button had as it went away.
        Assert.Equal(interactable && !hidden ? colors.Normal : colors.Disabled, icon.Tint);
    }

    [Fact]
    public void AClonedButtonTintsItsOwnGraphicOnly()
    {
        var (ui, open, _, _, button, image) = Build();
        var copy = button.SceneObject.Clone(open, "copy");
        var copyButton = copy.GetComponent<Button>()!;

        // If the copy still pointed at the original's image, this would tint the wrong graphic.
        copyButton.Interactable = false;
        ui.Pointer(Far);

        Assert.Equal(Plain.Disabled, copy.GetComponent<Image>()!.Tint);
        Assert.Equal(Plain.Normal, image.Tint);
    }
}
