/*
 * Checks what happens when code called by the engine throws: the failure is logged and listed on
 * the host under its stage, and the headless host throws unless the test said it expects failures.
 * Provoke sets up one failing call for a stage name and steps two frames; the same names are the
 * theory data and the text looked for in the log. Faulty is the failing component or, given a
 * stage that matches no call, a healthy one.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

public class FailurePolicyTests
{
    /// <summary>Throws from the one lifecycle call it is told to.</summary>
    private sealed class Faulty(string stage) : Component
    {
        public int Updates { get; private set; }

        private void Fail(string now)
        {
            if (now == stage)
                throw new InvalidOperationException("boom in " + now);
        }

        protected override void Awake() => Fail("Awake");
        protected override void Start() => Fail("Start");

        protected override void Update()
        {
            // Counted before the possible throw, so a failing update counts too.
            Updates++;
            Fail("Update");
        }

        protected override void LateUpdate() => Fail("LateUpdate");
        protected override void OnDestroy() => Fail("OnDestroy");
    }

    private static IEnumerator<object?> FailingRoutine()
    {
        // The first resume ends here, so the exception comes when the routine is resumed again,
        // not when it is first run.
        yield return null;
        throw new InvalidOperationException("boom in routine");
    }

    // each way game code is called by the engine, set up on a fresh host; the failure comes within two frames
    public static TheoryData<string> Stages => new()
    {
        "Awake", "Start", "Update", "LateUpdate", "OnDestroy", "click action", "pointer-down entry", "routine", "posted action",
    };

    private static void Provoke(HeadlessHost host, string stage)
    {
        var world = host.World;
        var ui = world.CreateNode("ui", ui: true);
        ui.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
        var target = ui.CreateChild("target");
        // Gives the taps at design point zero an area to land on.
        target.Rect!.SetSize(200, 200);
        target.AddComponent(new Image());
        switch (stage)
        {
            case "click action":
                target.AddComponent(new Button()).AddListener(() => throw new InvalidOperationException("boom in click"));
                host.TapDesign(Vector2.Zero);
                break;
            case "pointer-down entry":
                target.AddComponent(new EventTrigger()).AddPointerDown(() => throw new InvalidOperationException("boom in pointer down"));
                host.TapDesign(Vector2.Zero);
                break;
            case "routine":
                // The owner itself is healthy, so the only failure is the routine's.
                target.AddComponent(new Faulty("none")).StartRoutine(FailingRoutine());
                break;
            case "posted action":
                world.Dispatcher.Post(() => throw new InvalidOperationException("boom in posted action"));
                break;
            case "OnDestroy":
                var doomed = world.CreateNode("doomed").AddComponent(new Faulty(stage));
                // Only requests the destruction; OnDestroy runs at the end of the next stepped
                // frame.
                doomed.Node.Destroy();
                break;
            default:
                // Awake already runs inside AddComponent, while Start, Update and LateUpdate wait
                // for the steps below.
                world.CreateNode("faulty").AddComponent(new Faulty(stage));
                break;
        }
        host.Step();
        host.Step();
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_caught_failure_is_raised_and_logged_and_fails_the_headless_host(string stage)
    {
        var host = EngineFixture.NewHost();
        var e = Assert.Throws<UnexpectedFailureException>(() => Provoke(host, stage));
        Assert.Equal(stage, e.Failure.Stage);
        Assert.Contains("boom", e.InnerException!.Message, StringComparison.Ordinal);
        // The throw cuts Provoke short at the first failure, so even a stage that fails on each
        // frame leaves a single entry.
        Assert.Equal(stage, Assert.Single(host.Failures).Stage);
        Assert.Contains(host.Log.Lines, l => l.Contains(stage + " failed", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_test_that_expects_a_failure_says_so_once_and_the_frame_goes_on(string stage)
    {
        var host = EngineFixture.NewHost();
        // Must come before Provoke, or the host would throw at the first failure and the later
        // frames would not run.
        host.ExpectFailures();
        var bystander = host.World.CreateNode("bystander").AddComponent(new Faulty("none"));
        Provoke(host, stage);
        // The third frame after the two in Provoke, hence the bystander's 3 updates.
        host.Step();
        // one failure per call: Update and LateUpdate fail on each of the three frames
        Assert.NotEmpty(host.Failures);
        Assert.All(host.Failures, f => Assert.Equal(stage, f.Stage));
        // the other components of the frame still ran: a fault is one component's, not the game's
        Assert.Equal(3, bystander.Updates);
    }

    [Fact]
    public void A_failure_in_update_is_thrown_after_the_rest_of_the_frame_ran()
    {
        var host = EngineFixture.NewHost();
        host.World.CreateNode("first").AddComponent(new Faulty("Update"));
        // Added after the failing component, so its update comes later in the frame; a count of 1
        // shows the frame was not cut off by the throw.
        var after = host.World.CreateNode("after").AddComponent(new Faulty("none"));
        Assert.Throws<UnexpectedFailureException>(() => host.Step());
        Assert.Equal(1, after.Updates);
        // the same failure is not thrown twice; the next one is
        Assert.Throws<UnexpectedFailureException>(() => host.Step());
        Assert.Equal(2, host.Failures.Count);
    }
}
