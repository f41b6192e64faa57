/*
 * Checks when a Button raises OnClick and how it tints its image, driven by simulated pointer
 * frames from UiFixture. TwoButtons lays out two buttons that write their names to a shared list,
 * so a test can see which one clicked and how often. A click needs a press and a release on the
 * same interactable button, and the tests break one condition at a time. The scroll list test
 * builds its own layout, because there the list competes with the button for the pointer.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The buttons are 150 wide and their positions 200 apart, so they do not overlap and each
    /// point hits one button.
    /// </summary>
    private static readonly Vector2 OnA = new(-100, 0);
    private static readonly Vector2 OnB = new(100, 0);

    private static (UiFixture Ui, Button A, Button B, List<string> Clicks) TwoButtons()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        Button Make(string name, Vector2 at)
        {
            var button = ui.Box(name, at, new Vector2(150, 80)).AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add(name));
            return button;
        }
        return (ui, Make("a", OnA), Make("b", OnB), clicks);
    }

    [Fact]
    public void PressAndReleaseOnTheSameButtonClicksOnce()
    {
        var (ui, _, _, clicks) = TwoButtons();

        ui.Press(OnA);
        Assert.Empty(clicks);
        // The pointer drifts 5 units while held and is released there, which still counts as a
        // click. The last frame, with nothing pressed, must not add another.
        ui.Pointer(OnA + new Vector2(5, 0), down: true);
        ui.Release(OnA + new Vector2(5, 0));
        ui.Pointer(OnA);

        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void PressAndReleaseInOneShortFrameStillClicks()
    {
        var (ui, _, _, clicks) = TwoButtons();

        // Press and release arrive in the same frame, so the button never sees a frame in which
        // the pointer is held.
        ui.Pointer(OnB, pressed: true, released: true);

        Assert.Equal(["b"], clicks);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("pressed on nothing")]
    public void NoClickWithoutAPressAndReleaseOnAnInteractableButton(string change)
    {
        var (ui, a, _, clicks) = TwoButtons();
        var from = OnA;
        var to = OnA;
        switch (change)
        {
            case "released elsewhere": to = OnB; break;
            case "not interactable": a.Interactable = false; break;
            // The group sits on the root, so it switches off the button without touching the
            // button's own Interactable.
            case "group not interactable": ui.Root.AddComponent<CanvasGroup>().Interactable = false; break;
            // The press lands far above both buttons and the release on a, so a release without
            // its press is not enough.
            default: from = new Vector2(0, 400); break;
        }

        ui.Press(from);
        ui.Pointer(to, down: true);
        ui.Release(to);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AClickOnTheLabelReachesTheButtonUnderIt()
    {
        var (ui, a, _, clicks) = TwoButtons();
        // The label is a child lying over the middle of the button, so the pointer meets it first
        // and the click has to pass up to its parent.
        var label = UiObject.Create("label", a.SceneObject, Vector2.Zero, new Vector2(100, 40));
        label.AddComponent<Text>().Content = "Play";

        ui.Click(OnA);

        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void TheTargetImageIsTintedByState()
    {
        var (ui, a, b, _) = TwoButtons();
        var image = a.GetComponent<Image>()!;

        ui.Pointer(OnA);
        Assert.Equal(TintColors.Default.Highlighted, image.Tint);
        ui.Press(OnA);
        Assert.Equal(TintColors.Default.Pressed, image.Tint);
        ui.Release(OnA);
        // Moving over to b takes the pointer off a, which returns to its normal tint.
        ui.Pointer(OnB);
        Assert.Equal(TintColors.Default.Normal, image.Tint);

        a.Interactable = false;
        // The tint follows Interactable at once, without another pointer frame.
        Assert.Equal(TintColors.Default.Disabled, image.Tint);

        b.Transition = SelectableTransition.None;
        ui.Press(OnB);
        // With no transition the image goes back to plain white, even while the button is pressed.
        Assert.Equal(Color.White, b.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void ListenersCanBeRemovedOneAtATimeOrAllAndClonesStartWithNone()
    {
        var (ui, a, _, clicks) = TwoButtons();
        var extra = 0;
        void Count() => extra++;
        a.OnClick.AddListener(Count);
        a.OnClick.AddListener(Count);
        // The same listener was added twice and one removal takes away one entry, so the click
        // below counts once.
        a.OnClick.RemoveListener(Count);
        ui.Click(OnA);
        Assert.Equal(1, extra);

        // The clone is made while a still has listeners, so its count of 0 shows that they are not
        // copied.
        var copy = a.SceneObject.Clone(ui.Root, "copy").GetComponent<Button>()!;
        Assert.Equal(0, copy.OnClick.ListenerCount);

        a.OnClick.RemoveAllListeners();
        ui.Click(OnA);
        Assert.Equal(["a"], clicks);
        Assert.Equal(1, extra);
    }

    [Fact]
    public void ADestroyedButtonDoesNotClickOnRelease()
    {
        var (ui, a, _, clicks) = TwoButtons();

        ui.Press(OnA);
        // The button disappears between press and release, so the release must cope with a pressed
        // object that is gone.
        a.SceneObject.Destroy();
        ui.Release(OnA);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AButtonInsideAScrollListDoesNotClickWhenTheListIsDragged()
    {
        var ui = new UiFixture();
        var list = ui.Box("list", Vector2.Zero, new Vector2(300, 300)).AddComponent<ScrollList>();
        var content = UiObject.Create("content", list.SceneObject, Vector2.Zero, new Vector2(300, 900));
        list.Content = UiObject.RectOf(content);
        // Without inertia the list stops where the drag leaves it, so the offset can be compared
        // with the 120 units dragged.
        list.Inertia = false;
        list.ScrollToTop();
        var clicks = 0;
        var button = ui.Box("row", new Vector2(0, 300), new Vector2(300, 100), content).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        // The row moves along with the pointer, so the release comes over the same button that was
        // pressed. It is the list taking over the drag that cancels the click.
        ui.Drag(new Vector2(0, 0), new Vector2(0, 120));

        Assert.Equal(0, clicks);
        Assert.Equal(120f, list.Offset, 3);
        Assert.False(button.IsPressed);
    }
}
