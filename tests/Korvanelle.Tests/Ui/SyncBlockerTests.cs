/*
 * Checks that a tap on one synced button makes the others stop reacting for a short time, and that
 * the release reaches them on the main thread. Blockers register handlers in a static list, which
 * UiFixture clears when it is made, so a test begins without handlers left by an earlier one. The
 * dispatcher times the release either on the host's frame clock, where the frame it ends on is
 * known, or on the wall clock, where it is posted from another thread and waits for the next step.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class SyncBlockerTests
{
    private const int BlockMs = 40;

    private static Bt_default SyncedButton(UiFixture f, string name, float y, Action<Bt_default>? onClick = null)
        => f.Build(c =>
        {
            // The click lambda captures the variable, not its value, so it may be written before
            // the builder has returned; clicks come later, when self is set.
            Bt_default? self = null;
            self = UiBuilders.StandardButton(c, name, null, new Vector2(0, y), new Vector2(200, 60), onClick: () => onClick?.Invoke(self!), syncBlock: true);
            // Set inside the build block, so the short time is in place before the blocker awakes.
            self.GetComponent<UIButtonSyncBlocker>()!._blockingTime = BlockMs;
            return self;
        });

    // the headless host counts the block on its manual clock: 40 ms end in the third frame after the tap
    private static void WaitForRelease(UiFixture f) => f.Host.Run(0.1f);

    [Fact]
    public void TheBlockLastsItsTimeOnTheFrameClockAndEndsOnAKnownFrame()
    {
        var f = new UiFixture();
        var a = SyncedButton(f, "bt_a", 100);
        f.Host.Step();
        f.Host.TapNode("bt_a");
        // This frame handles the tap and starts the block, the next two leave it on, and the third
        // after it ends it.
        f.Host.Step();
        f.Host.Step();
        f.Host.Step();
        Assert.False(a.button.Interactable);
        f.Host.Step();
        Assert.True(a.button.Interactable);
    }

    [Fact]
    public void OnTheWallClockTheWaitRunsOffTheMainThreadAndTheReleaseComesBackThroughIt()
    {
        var f = new UiFixture();
        f.World.Dispatcher.UsesFrameClock = false;
        var a = SyncedButton(f, "bt_a", 100);
        f.Host.Step();
        f.Host.TapNode("bt_a");
        f.Host.Step();
        // Waits in real time without stepping the host, so the release can be queued but not yet
        // applied; 5 s is only the limit for failing.
        Assert.True(SpinWait.SpinUntil(() => f.World.Dispatcher.Pending > 0, 5000), "release never posted");
        // posted, but only the main thread applies it
        Assert.False(a.button.Interactable);
        f.Host.Step();
        Assert.True(a.button.Interactable);
    }

    [Fact]
    public void ATapBlocksEverySyncedButtonUntilTheReleaseReachesTheMainThread()
    {
        var f = new UiFixture();
        var taps = new List<string>();
        // The click actions record the order, so the list shows which taps got through.
        var a = SyncedButton(f, "bt_a", 100, b => taps.Add(b.Node.Name));
        var b = SyncedButton(f, "bt_b", -100, b => taps.Add(b.Node.Name));
        f.Host.Step();

        f.Host.TapNode("bt_a");
        f.Host.Step();
        Assert.Equal(new[] { "bt_a" }, taps);
        Assert.False(a.button.Interactable);
        Assert.False(b.button.Interactable);

        // taps during the block do nothing
        f.Host.TapNode("bt_b");
        f.Host.Step();
        Assert.Equal(new[] { "bt_a" }, taps);

        WaitForRelease(f);
        Assert.True(a.button.Interactable);
        Assert.True(b.button.Interactable);

        f.Host.TapNode("bt_b");
        f.Host.Step();
        Assert.Equal(new[] { "bt_a", "bt_b" }, taps);
    }

    [Fact]
    public void ASceneActionThatDisablesItsOwnButtonPreventsTheBlock()
    {
        var f = new UiFixture();
        var a = SyncedButton(f, "bt_a", 100, b => b.SetDisabled());
        var b = SyncedButton(f, "bt_b", -100);
        f.Host.Step();

        f.Host.TapNode("bt_a");
        f.Host.Step();
        // The button's own action runs before the blocker decides. Finding its button disabled,
        // the blocker starts nothing: the other button stays usable and no release is waiting or
        // queued.
        Assert.False(a.button.Interactable);
        Assert.True(b.button.Interactable);
        Assert.Equal(0, f.World.Dispatcher.Waiting);
        Assert.Equal(0, f.World.Dispatcher.Pending);
    }

    [Fact]
    public void AlreadyDisabledStaysDisabledAndEnabledComesBackEvenIfDisabledDuringTheBlock()
    {
        var f = new UiFixture();
        var a = SyncedButton(f, "bt_a", 150);
        var b = SyncedButton(f, "bt_b", 0);
        var c = SyncedButton(f, "bt_c", -150);
        // Disabled before the block begins, so the blocker remembers it in wasDisabled and the
        // release leaves the button off.
        c.SetDisabled();
        f.Host.Step();

        f.Host.TapNode("bt_a");
        f.Host.Step();
        Assert.True(c.GetComponent<UIButtonSyncBlocker>()!.wasDisabled);
        // The blocker noted this button as enabled when the block began, so disabling it now is
        // undone by the release.
        b.SetDisabled_notDark();

        WaitForRelease(f);
        Assert.True(a.button.Interactable);
        Assert.True(b.button.Interactable);
        Assert.False(c.button.Interactable);
        // The release clears the note, so it does not carry over to the next block.
        Assert.False(c.GetComponent<UIButtonSyncBlocker>()!.wasDisabled);
    }

    [Fact]
    public void AReleaseAfterASceneChangeReachesTheBlockersOfTheNewScene()
    {
        var f = new UiFixture();
        SyncedButton(f, "bt_a", 0);
        UIButtonSyncBlocker? next = null;
        f.World.Scenes.Register("Next", _ =>
        {
            var canvas = f.World.CreateNode("Canvas", ui: true);
            canvas.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
            next = UiBuilders.StandardButton(canvas, "bt_next", null, Vector2.Zero, new Vector2(100, 50), syncBlock: true).GetComponent<UIButtonSyncBlocker>();
        });
        f.Host.Step();
        f.Host.TapNode("bt_a");
        f.Host.Step();
        f.World.Scenes.LoadScene("Next");
        f.Host.Step();
        // One handler is left after the switch: the old scene's blocker has removed its own and
        // the new one has added its own.
        Assert.Single(UIButtonSyncBlocker.IntaractableSyncEvent);

        // This button did not exist when the block began, so it is switched off by hand to make
        // the arriving release visible.
        next!._SyncUIButton.Interactable = false;
        WaitForRelease(f);
        Assert.True(next._SyncUIButton.Interactable);
    }

    [Fact]
    public void OnTheWebPlayerNothingIsBlocked()
    {
        var f = new UiFixture(RuntimePlatform.Web);
        var a = SyncedButton(f, "bt_a", 100);
        var b = SyncedButton(f, "bt_b", -100);
        f.Host.Step();
        // On the web platform the blockers register no handler, so the tap below has nothing to
        // notify and both buttons stay usable.
        Assert.Empty(UIButtonSyncBlocker.IntaractableSyncEvent);

        f.Host.TapNode("bt_a");
        f.Host.Step();
        Assert.True(a.button.Interactable);
        Assert.True(b.button.Interactable);
    }

    [Fact]
    public void WithoutAGivenButtonItWatchesTheButtonOnItsOwnNode()
    {
        var f = new UiFixture();
        var blocker = f.Build(c =>
        {
            var n = UiFixture.Panel(c, "bt_plain");
            var button = n.AddComponent(new Button());
            n.AddComponent(new Image());
            return n.AddComponent(new UIButtonSyncBlocker());
        });
        Assert.Same(blocker.GetComponent<Button>(), blocker._SyncUIButton);
        // Nothing else listens to this plain button, so the one listener is the blocker's own.
        Assert.Equal(1, blocker._SyncUIButton.ListenerCount);
    }
}
