/*
 * Checks how touches reach buttons and sliders, and which graphic counts as being under a point.
 * Most tests take a ready button from MakeButton, send touches in screen pixels through Gesture or
 * Input.Queue, and then look at click counts, drawn sprites or the answers of the event system.
 * Queued touches take effect only when Step runs a frame. Listeners write to a local counter or
 * list, so the order of events can be compared as well as their number.
 */
using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The middle of the default 1080 x 1920 screen, and so a point inside a centred button there.
    /// Tests on a smaller screen need their own point.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static (TestWorld tw, Button button, Image image) MakeButton(int sw = 1080, int sh = 1920)
    {
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        // At the default size the button covers x 390..690 and y 900..1020; the release points of
        // the click test are chosen against these edges.
        var rt = TestWorld.Element(canvas, "playBtn", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = TestSprites.Make(300, 120);
        var button = rt.GameObject.AddComponent<Button>();
        // One frame runs before the tuple is returned, so a test's first touch meets a button that
        // has already been updated and drawn.
        tw.Step();
        return (tw, button, image);
    }

    [Theory]
    [InlineData(560f, 970f, 1)]   // released still over the button
    [InlineData(900f, 960f, 0)]   // dragged off and released outside
    public void ClickFiresOnlyWhenReleasedOverTheButton(float upX, float upY, int expectedClicks)
    {
        var (tw, button, _) = MakeButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Gesture(Centre, new Vector2(upX, upY));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ATapWhoseDownAndUpArriveInOneFrameStillClicks()
    {
        var (tw, button, _) = MakeButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Both phases are queued before a single Step, so the button must handle them one after
        // the other; looking only at the touch's final state would lose the tap.
        tw.Input.Queue(new Touch(0, TouchPhase.Began, Centre), new Touch(0, TouchPhase.Ended, Centre));
        tw.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressedLookTintsAndShrinksWhileHeldAndIsRestoredOnRelease()
    {
        var (tw, button, image) = MakeButton();
        tw.Input.Queue(new Touch(0, TouchPhase.Began, Centre));
        tw.Step();
        Assert.True(button.IsPressed);
        // Sprites holds the calls of the latest frame only, so a single entry is expected although
        // MakeButton has already drawn once.
        var held = Assert.Single(tw.Renderer.Sprites);
        Assert.Equal(button.PressedTint, held.Color);
        Assert.Equal(300 * button.PressedScale, held.Size.X, 3);
        Assert.Equal(120 * button.PressedScale, held.Size.Y, 3);
        // The pivot is at the middle, so shrinking leaves the drawn centre where it was.
        Assert.Equal(Centre, held.Position);

        // The finger is lifted far outside the button, which shows that the normal look returns
        // even when the release is no click.
        tw.Input.Queue(new Touch(0, TouchPhase.Ended, new Vector2(2000, 0)));
        tw.Step();
        var after = Assert.Single(tw.Renderer.Sprites);
        Assert.Equal(Color.White, after.Color);
        Assert.Equal(new Vector2(300, 120), after.Size);
        // The component's own colour is checked as well as the drawn one, so a tint left behind in
        // the Image would be caught.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void ListenersCanBeRemovedAndCleared()
    {
        var (tw, button, _) = MakeButton();
        var log = new List<string>();
        // Removal needs the same delegate that was added, so this one is kept in a variable.
        Action a = () => log.Add("a");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(() => log.Add("b"));
        tw.Gesture(Centre, Centre);
        button.OnClick.RemoveListener(a);
        tw.Gesture(Centre, Centre);
        button.OnClick.RemoveAllListeners();
        tw.Gesture(Centre, Centre);
        // The first gesture logs a and b, the second only b, and the third nothing, as the list is
        // empty by then.
        Assert.Equal(new[] { "a", "b", "b" }, log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableButtonOrGroupIgnoresPresses(bool buttonInteractable, bool groupInteractable)
    {
        var (tw, button, image) = MakeButton();
        button.Interactable = buttonInteractable;
        // The group sits on the button's parent, so the second case passes only if the button
        // takes account of its ancestors' groups.
        button.GameObject.Parent!.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Gesture(Centre, Centre);
        Assert.Equal(0, clicks);
        // Both ways of disabling give the same look: the button's own disabled tint.
        Assert.Equal(button.DisabledTint, tw.Renderer.Sprites.Single().Color);
        Assert.False(UiQuery.DescribeOne(button.GameObject).Interactable);
    }

    [Fact]
    public void OverUiTestRespectsRaycastTargetsActivityAndBlockingGroups()
    {
        var (tw, button, image) = MakeButton(540, 960);
        // On this half-size screen the button covers x 195..345 and y 450..510, so this point is
        // its middle and (10, 10) is well outside.
        var over = new Vector2(270, 480);
        var events = tw.Events;
        Assert.True(events.IsPointerOverUI(over));
        Assert.False(events.IsPointerOverUI(new Vector2(10, 10)));

        // No frame is stepped between these changes and the queries, so a point query has to
        // reflect the current component state at once.
        image.RaycastTarget = false;
        Assert.False(events.IsPointerOverUI(over));
        image.RaycastTarget = true;

        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.False(events.IsPointerOverUI(over));
        group.BlocksRaycasts = true;
        group.Alpha = 0f; // invisible still blocks, as a fade-in popup should
        Assert.True(events.IsPointerOverUI(over));

        button.GameObject.SetActive(false);
        Assert.False(events.IsPointerOverUI(over));
        button.GameObject.SetActive(true);

        // The queries by touch id need a touch the event system has processed, hence the Step. Id
        // 4 never touched the screen and yields false.
        tw.Input.Queue(new Touch(3, TouchPhase.Began, over));
        tw.Step();
        Assert.True(events.IsPointerOverUI(3));
        Assert.True(events.PressBeganOverUI(3));
        Assert.False(events.IsPointerOverUI(4));
    }

    [Fact]
    public void TopMostGraphicTakesThePressAcrossSiblingsAndCanvases()
    {
        var tw = new TestWorld();
        var low = tw.AddCanvas("Low", 0);
        var high = tw.AddCanvas("High", 5);
        // The Image gives the button a surface that can be hit, even with no sprite set.
        static Button Make(Zuvaloo.Engine.Scenes.Component parent, string name)
        {
            var rt = TestWorld.Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
            rt.GameObject.AddComponent<Image>();
            return rt.GameObject.AddComponent<Button>();
        }
        // All three buttons cover the same 400 x 400 square, so only sibling order and canvas sort
        // order can decide who gets the press.
        var under = Make(low, "under");
        var first = Make(high, "first");
        var second = Make(high, "second");
        tw.Step();
        var log = new List<string>();
        under.OnClick.AddListener(() => log.Add("under"));
        first.OnClick.AddListener(() => log.Add("first"));
        second.OnClick.AddListener(() => log.Add("second"));

        tw.Gesture(Centre, Centre);
        // Switching off each winner exposes the next: the later sibling, then the earlier one,
        // then the canvas with the lower sort order.
        second.GameObject.SetActive(false);
        tw.Gesture(Centre, Centre);
        high.GameObject.SetActive(false);
        tw.Gesture(Centre, Centre);
        Assert.Equal(new[] { "second", "first", "under" }, log);
    }

    [Fact]
    public void SliderFollowsPressAndDrag()
    {
        var tw = new TestWorld(540, 960);
        var canvas = tw.AddCanvas();
        var track = TestWorld.Element(canvas, "volume", new Vector2(0.5f, 0.5f), new Vector2(800, 60));
        track.GameObject.AddComponent<Image>();
        // The fill starts out spanning the whole track; the slider then moves its right anchor to
        // the value.
        var fill = tw.World.CreateGameObject("fill", track.Transform).AddComponent<RectTransform>().Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        tw.Step();
        // The track spans x 70..470 on a 540-wide screen.
        tw.Gesture(new Vector2(170, 480), new Vector2(200, 480), new Vector2(370, 480));
        // Along the 400 px track, x = 370 gives (370 - 70) / 400 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        // The press itself sets the value before any drag: (170 - 70) / 400 = 0.25.
        Assert.Equal(0.25f, seen[0], 3);
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
        RectTransformTests.AssertRect(new RectF(70, 465, 300, 30), fill.GetScreenRect());
    }
}
