/*
 * Plays the game without a display on damaged text tables and fails when the log shows an
 * exception. Each case takes an in-memory copy of the shipped tables, mutates a few, writes the
 * whole set into a fixture folder and hands that to Play, which drives one host with random taps.
 * Play returns log lines instead of throwing, so the test can name the case and the damaged
 * tables, and it adds the screens it met to a tally shared by the cases. Mutations and play draw
 * from two generators with fixed seeds, so adding or removing a draw changes the cases that
 * follow.
 */
using System.Numerics;
using System.Text;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Robustness;

/// <summary>
/// The game played on damaged content: the shipped files with a few of them mutated (the stage table,
/// the played stage's requests, a talk table), then a stage or the title driven by random taps on keys,
/// the talk window and anywhere. Whatever the loaders let through must never throw in a frame.
/// </summary>
public class DamagedContentPlayTests
{
    private const int Cases = 300;
    private const int FramesPerCase = 900;
    private readonly ITestOutputHelper _out;

    public DamagedContentPlayTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Mutated_content_never_makes_a_frame_throw()
    {
        const int seed = 5505;
        _out.WriteLine($"seed {seed}, {Cases} cases of {FramesPerCase} frames");
        var m = new Mutator(seed);
        var random = new Random(seed);
        var shipped = Directory.GetFiles(Path.Combine(TestPaths.Assets, "data"), "*.txt")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);
        // Sorted because the file system promises no order; without it the same seed could pick a
        // different table on another machine.
        var talkTables = shipped.Keys.Where(k => !k.StartsWith("Stage", StringComparison.Ordinal)).Order().ToArray();
        var root = TestPaths.NewFixtureAssets("damaged-play");
        // Only the data folder is rewritten per case, so the other folders are linked to the
        // shipped ones instead of copied.
        foreach (var folder in new[] { "art", "Audio", "fonts" })
            Directory.CreateSymbolicLink(Path.Combine(root, folder), Path.Combine(TestPaths.Assets, folder));
        var data = Path.Combine(root, "data");

        var failures = new List<string>();
        var reached = new Dictionary<string, int>();
        // Five failing cases are enough to report, so the loop ends early then.
        for (int i = 0; i < Cases && failures.Count < 5; i++)
        {
            int stage = random.Next(18);
            var changed = new List<string>();
            var files = new Dictionary<string, string>(shipped);
            // A name without a shipped file is skipped and stays out of the failure message. A
            // name drawn twice is mutated twice, the second time on top of the first result.
            void Damage(string name)
            {
                if (files.TryGetValue(name, out var text))
                {
                    files[name] = m.Mutate(text);
                    changed.Add(name);
                }
            }
            if (random.Next(2) == 0)
                Damage("StageBaseData");
            // The loop count is drawn once, in the initializer, and lies between 1 and 3.
            for (int q = 0, n = 1 + random.Next(3); q < n; q++)
                Damage($"Stage{stage}_answer_{random.Next(8)}");
            Damage(talkTables[random.Next(talkTables.Length)]);
            // Clears the previous case's tables, so that each case starts from the shipped set
            // plus its own damage.
            foreach (var f in Directory.GetFiles(data))
                File.Delete(f);
            foreach (var (name, text) in files)
                File.WriteAllText(Path.Combine(data, name + ".txt"), text, new UTF8Encoding(false));

            // Cases 3, 7, 11 and so on start at the title; the others go straight to the drawn
            // stage.
            var errors = Play(root, stage, fromTitle: i % 4 == 3, random, reached);
            if (errors.Count > 0)
                failures.Add($"case {i} (stage {stage}, damaged {string.Join(", ", changed)}):\n  " + string.Join("\n  ", errors.Take(3)));
        }
        _out.WriteLine("cases reaching each screen: " + string.Join(", ", reached.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Runs a stage (or the title) with random taps; returns the log lines of exceptions caught in the frame loop.</summary>
    private static List<string> Play(string assets, int stage, bool fromTitle, Random random, Dictionary<string, int> reached)
    {
        // Both calls clear static state, which outlives a host and would otherwise carry over from
        // the case before.
        SaveStore.ResetStore();
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        var host = new HeadlessHost(assets, platform: new PlatformInfo { Current = RuntimePlatform.Linux, PersistentDataPath = TestPaths.NewTempDir("damaged-save") });
        var errors = new List<string>();
        // Exceptions are recognised by the word in the log text. The entry's first line is kept
        // with its second, trimmed; a one-line entry has no second and adds nothing more.
        host.Log.AddSink((level, line) =>
        {
            if (line.Contains("Exception", StringComparison.Ordinal))
                errors.Add(line.Split('\n')[0] + " " + line.Split('\n').Skip(1).FirstOrDefault()?.Trim());
        });
        host.World.Random.Reseed(random.Next());
        GameScenes.Register(host.World);
        if (fromTitle)
            host.World.Scenes.Switch(GameScenes.FirstScene);
        else
        {
            host.World.Scenes.Switch("LoadingScene");
            DevLaunch.Start(host.World, stage, false, random.Next(5) == 0);
        }
        var seen = new HashSet<string>();
        for (int f = 0; f < FramesPerCase && !host.World.Platform.QuitRequested; f++)
        {
            // While a MainSceneManager exists its state is the screen's name, which tells the
            // phases of a stage apart; elsewhere the scene name has to do.
            if (host.World.Scenes.FindFirst<MainSceneManager>() is { } main)
                seen.Add(main.state.ToString());
            else
                seen.Add(host.World.Scenes.ActiveScene.Name);
            // Taps come on frames 0, 8, 16 and so on, at most 113 in 900 frames. Half aim at a
            // key, three in ten at the talk window and two in ten anywhere.
            if (f % 8 == 0)
            {
                int pick = random.Next(10);
                if (pick < 5)
                    host.TapNode("img_onekey_" + random.Next(MainSceneManager.KeyCount));
                else if (pick < 8)
                    host.TapDesign(MainSceneBuilder.TalkWindowPosition);
                else
                    host.TapDesign(new Vector2(random.Next(-480, 480), random.Next(-270, 270)));
            }
            host.Step();
        }
        // The set holds a screen once however many frames it lasted, so the tally counts cases,
        // not frames.
        foreach (var s in seen)
            reached[s] = reached.GetValueOrDefault(s) + 1;
        return errors;
    }
}
