using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Robustness;

/// <summary>
/// The whole game on the headless host with random taps and keys: no exception, no state stuck longer
/// than a player could cause, no growth of managed memory after warm-up. CI runs a million frames.
/// </summary>
public class SoakTests
{
    private static readonly Key[] Keys = { Key.Z, Key.Escape, Key.Back, Key.Enter, Key.Space, Key.A, Key.Left, Key.Right };
    private readonly ITestOutputHelper _out;

    public SoakTests(ITestOutputHelper output) => _out = output;

    private static int Frames
    {
        get
        {
            if (int.TryParse(Environment.GetEnvironmentVariable("KORVANELLE_SOAK_FRAMES"), out var n) && n > 0)
                return n;
            return Environment.GetEnvironmentVariable("CI") == "true" ? 1_000_000 : 30_000;
        }
    }

    /// <summary>The screen as the game's own log names it: the scene and its controller's state.</summary>
    private static string Where(World world)
    {
        var scene = world.Scenes.ActiveScene;
        return ScreenLog.Line(scene.Name, ScreenLog.StateOf(world, scene));
    }

    [Fact]
    public void Random_play_through_every_scene_never_fails_never_sticks_and_does_not_grow()
    {
        const int seed = 4404;
        int frames = Frames;
        _out.WriteLine($"seed {seed}, {frames} frames");
        var random = new Random(seed);
        var data = TestPaths.NewTempDir("soak");
        HeadlessHost Launch()
        {
            var h = new HeadlessHost(TestPaths.Assets);
            h.World.Platform.PersistentDataPath = data;
            h.World.Random.Reseed(random.Next());
            GameScenes.Register(h.World);
            h.World.Scenes.Switch(GameScenes.FirstScene);
            return h;
        }
        var host = Launch();
        int launches = 1;

        var seen = new Dictionary<string, int>();
        string where = "";
        int sinceChange = 0;
        int longest = 0;
        string longestAt = "";
        // with someone tapping three times a second, no screen holds for five minutes: the longest a stage's
        // typing lasts is its time limit (two minutes at most), and a sheet closes to a random tap within a
        // minute (the longest stay in a 30,000-frame run is about 40 s); so a 30,000-frame run can catch a hang too
        const int stuckLimit = 60 * 60 * 5;
        long warmMemory = 0;
        var errors = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            if (random.Next(20) == 0)
                host.TapDesign(new Vector2(random.Next(-480, 480), random.Next(-270, 270)));
            if (random.Next(400) == 0)
                host.PressKey(Keys[random.Next(Keys.Length)]);
            host.Step();
            // the title's quit (or its hidden button's last tap) ends the program: the player starts it again
            if (host.World.Platform.QuitRequested)
            {
                host = Launch();
                launches++;
            }

            if (f % 30 == 0)
            {
                var now = Where(host.World);
                if (now != where)
                {
                    where = now;
                    sinceChange = 0;
                    seen[now] = seen.GetValueOrDefault(now) + 1;
                }
                foreach (var line in host.Log.Lines)
                    if (line.Contains("Exception", StringComparison.Ordinal) || line.Contains("failed:", StringComparison.Ordinal))
                        errors.Add($"frame {f}: {line}");
                Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5)));
                host.Log.Clear();
                host.Audio.Played.Clear();
                host.Audio.VolumeChanges.Clear();
            }
            sinceChange++;
            if (sinceChange > longest)
            {
                longest = sinceChange;
                longestAt = where;
            }
            Assert.True(sinceChange < stuckLimit, $"stuck in {where} since frame {f - sinceChange}");
            if (f == frames / 10)
                warmMemory = GC.GetTotalMemory(true);
        }
        long endMemory = GC.GetTotalMemory(true);
        foreach (var (k, v) in seen.OrderByDescending(kv => kv.Value).Take(40))
            _out.WriteLine($"{v,6} × {k}");
        _out.WriteLine($"{launches} launches; longest stay {longest} frames in {longestAt}; managed memory {warmMemory / 1024} KB after warm-up, {endMemory / 1024} KB at the end");
        Assert.True(seen.Count >= 2, "the random player moved between screens");
        Assert.True(endMemory - warmMemory < 8 * 1024 * 1024, $"managed memory grew by {(endMemory - warmMemory) / 1024} KB");
    }
}
