/*
 * Checks which image a screen point hits and which callbacks a press and release lead to. The
 * raycast tests ask the event system directly, while the click tests send input through the host
 * and step before they look at the recorded calls. Box builds the image targets, placed by an
 * offset from the middle of their parent and a size.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

public class HitTestTests
{
    private sealed class RightHalfOnly : Component, IRaycastFilter
    {
        /// <summary>
        /// 480 is the middle of the 960 wide box this filter is put on, so only its right half can
        /// be hit.
        /// </summary>
        public bool HitTest(Vector2 screenPoint, Camera? camera) => screenPoint.X > 480;
    }

    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.CreateChild(name);
        n.Rect!.AnchoredPosition = new Vector2(x, y);
        n.Rect.SizeDelta = new Vector2(w, h);
        n.AddComponent(new Image());
        return n;
    }

    [Fact]
    public void Topmost_target_in_drawing_order_is_hit_and_non_targets_are_skipped()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var under = Box(canvas, "under", 0, 0, 400, 400);
        var over = Box(canvas, "over", 0, 0, 200, 200);
        var centre = host.World.Screen.DesignToScreen(Vector2.Zero);
        Assert.Same(over.GetComponent<Image>(), host.World.Events.Raycast(centre));

        // The image stays in place and is merely passed over by the raycast, which then reaches
        // the box beneath.
        over.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(under.GetComponent<Image>(), host.World.Events.Raycast(centre));

        over.GetComponent<Image>()!.RaycastTarget = true;
        // Being last among its siblings puts this box on top, so the hit follows sibling order and
        // not the order of creation.
        under.SetAsLastSibling();
        Assert.Same(under.GetComponent<Image>(), host.World.Events.Raycast(centre));
    }

    [Fact]
    public void Later_canvas_with_higher_order_is_on_top_and_a_filter_lets_taps_fall_through()
    {
        var host = EngineFixture.NewHost();
        var (cam, back) = EngineFixture.CameraAndCanvas(host.World);
        var front = host.World.CreateNode("Front", ui: true);
        front.AddComponent(new Canvas { Mode = CanvasMode.Camera, Camera = cam, SortingOrder = 5 });
        var behind = Box(back, "behind", 0, 0, 960, 540);
        var shaped = Box(front, "shaped", 0, 0, 960, 540);
        shaped.AddComponent(new RightHalfOnly());

        Assert.Same(shaped.GetComponent<Image>(), host.World.Events.Raycast(new Vector2(700, 270)));
        // X 200 is left of 480, so the filter refuses the point and the lower canvas gets the hit.
        Assert.Same(behind.GetComponent<Image>(), host.World.Events.Raycast(new Vector2(200, 270)));
    }

    [Fact]
    public void Tap_runs_pointer_down_entries_then_click_and_respects_interactable_groups()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var bt = Box(canvas, "bt", 0, 0, 100, 100);
        var label = bt.CreateChild("label");
        // The label covers the whole button and is what the tap lands on, so the callbacks below
        // run only if the event reaches its parent.
        label.Rect!.Stretch();
        label.AddComponent(new Image());
        var calls = new List<string>();
        var trigger = bt.AddComponent(new EventTrigger());
        trigger.AddPointerDown(() => calls.Add("down"));
        var button = bt.AddComponent(new Button());
        button.AddListener(() => calls.Add("click1"));
        button.AddListener(() => calls.Add("click2"));

        Assert.True(host.TapNode("label"));
        host.Step();
        Assert.Equal(new[] { "down", "click1", "click2" }, calls);

        calls.Clear();
        // Set on the canvas, this reaches the button beneath it: the click is held back, but the
        // pointer-down entry still runs.
        canvas.AddComponent(new CanvasGroup { Interactable = false });
        host.TapNode("bt");
        host.Step();
        Assert.Equal(new[] { "down" }, calls);

        calls.Clear();
        // Now nothing under the canvas can be hit, so even the pointer-down entry stays silent.
        canvas.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        host.TapNode("bt");
        host.Step();
        Assert.Empty(calls);
    }

    // buttons "a" at x = -200 (with a label child on its right half) and "b" at x = +200; the press is always on a
    [Theory]
    [InlineData(-200f, "a")]
    [InlineData(-170f, "a")] // on the label inside a: still a
    [InlineData(200f, "")] // over another button: no click on either
    [InlineData(0f, "")] // over nothing
    public void A_click_is_a_press_and_a_release_over_the_same_button(float releaseX, string clicked)
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        var calls = new List<string>();
        foreach (var (name, x) in new[] { ("a", -200f), ("b", 200f) })
            Box(canvas, name, x, 0, 100, 100).AddComponent(new Button()).AddListener(() => calls.Add(name));
        // Button a spans -250 to -150 and this label -200 to -150, so a release at -170 lands on
        // the label while the press at -200 belongs to a.
        Box(host.World.Scenes.FindNode("a")!, "label", 25, 0, 50, 100);

        host.PressDesign(new Vector2(-200, 0));
        host.Step();
        // A second frame with the pointer held shows that the click waits for the release, however
        // long the press lasts.
        host.Step();
        Assert.Empty(calls);
        host.ReleaseDesign(new Vector2(releaseX, 0));
        host.Step();
        // Joining the names checks the count as well: no click gives an empty text and a double
        // click would give "aa".
        Assert.Equal(clicked, string.Concat(calls));
    }
}
