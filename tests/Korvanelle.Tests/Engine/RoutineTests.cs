using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Engine;

/// <summary>
/// Checks when routines and posted actions run relative to the host's frames. A routine started on
/// a component runs at once up to its first yield, and host.Step then moves time and the frame
/// count on until the wait is over. The tests count frames or calls to pin the exact step of a
/// resume, and also cover an owner that is destroyed and a routine that throws.
/// </summary>
public class RoutineTests
{
    /// <summary>
    /// Goes through the three kinds of wait in turn and logs the frame of each resume, so the
    /// caller can compare frame numbers.
    /// </summary>
    private static IEnumerator<object?> Waits(List<string> log, GameTime time)
    {
        log.Add("begin");
        yield return new WaitSeconds(0.5f);
        log.Add($"after seconds {time.FrameCount}");
        yield return new WaitFrames(3);
        log.Add($"after frames {time.FrameCount}");
        yield return null;
        log.Add($"next frame {time.FrameCount}");
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_then_waits_seconds_and_frames()
    {
        var host = EngineFixture.NewHost();
        var owner = host.World.CreateNode("o").AddComponent(new Probe("o", new List<string>()));
        var log = new List<string>();
        long startFrame = host.World.Time.FrameCount;
        owner.StartRoutine(Waits(log, host.World.Time));
        Assert.Equal(new[] { "begin" }, log);

        // Three steps make 0.375 s, still short of 0.5; the fourth reaches it. 0.125 is exact in
        // binary, so the sum has no rounding error that could move the resume by a frame.
        for (int i = 0; i < 3; i++)
            host.Step(0.125f);
        Assert.Single(log);
        host.Step(0.125f);
        Assert.Equal(new[] { "begin", $"after seconds {startFrame + 4}" }, log);
        for (int i = 0; i < 3; i++)
            host.Step(0.125f);
        Assert.Equal($"after frames {startFrame + 7}", log[^1]);
        host.Step(0.125f);
        Assert.Equal($"next frame {startFrame + 8}", log[^1]);
    }

    [Fact]
    public void Zero_second_wait_resumes_on_the_next_frame_not_inside_the_call()
    {
        var host = EngineFixture.NewHost();
        var owner = host.World.CreateNode("o").AddComponent(new Probe("o", new List<string>()));
        int resumed = 0;
        IEnumerator<object?> Body()
        {
            yield return new WaitSeconds(0);
            resumed++;
        }
        owner.OnUpdate = () =>
        {
            // The routine is started from inside the first frame's update, where a zero wait could
            // most easily run out in the same frame; the count must stay 0 until the second step.
            if (host.World.Time.FrameCount == 1)
                owner.StartRoutine(Body());
        };
        host.Step();
        Assert.Equal(0, resumed);
        host.Step();
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Routine_stops_with_its_destroyed_owner_and_a_failing_routine_is_logged()
    {
        var host = EngineFixture.NewHost();
        host.ExpectFailures();
        var owner = host.World.CreateNode("o").AddComponent(new Probe("o", new List<string>()));
        int ticks = 0;
        IEnumerator<object?> Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        IEnumerator<object?> Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        owner.StartRoutine(Forever());
        owner.StartRoutine(Failing());
        // Failing got as far as its yield when it was started, so it throws during these steps,
        // while Forever goes on beside it.
        host.Step();
        host.Step();
        Assert.True(host.Log.Contains("boom"));
        Assert.Equal("routine", Assert.Single(host.Failures).Stage);
        owner.Destroy();
        host.Step();
        // The count is read one step after Destroy, so the test demands that the routine has
        // stopped by then, not that it stops within the call.
        int before = ticks;
        host.Step();
        Assert.Equal(before, ticks);
    }

    [Fact]
    public async Task Posted_actions_run_on_the_next_frame()
    {
        var host = EngineFixture.NewHost();
        int ran = 0;
        // Posts from a pool thread and waits for that to finish, so the action is already queued
        // when ran is checked; running it at once would make ran 1 too early.
        await Task.Run(() => host.World.Dispatcher.Post(() => ran++));
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }
}
