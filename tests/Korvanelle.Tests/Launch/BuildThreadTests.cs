using System.Text;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Launch;

/// <summary>
/// The desktop host builds the world and the first scene on another thread while its window opens, and
/// runs every frame on the main thread: nothing the build makes may depend on the thread it was made on.
/// </summary>
public class BuildThreadTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--stage 0")]
    [InlineData("--stage 2 --extra --autoplay start,clear:0")]
    public void A_start_built_on_another_thread_plays_as_one_built_on_the_frame_thread(string args)
    {
        var here = Play(args, offThread: false);
        var there = Play(args, offThread: true);
        Assert.Equal(here.Frames.Count, there.Frames.Count);
        for (int i = 0; i < here.Frames.Count; i++)
            Assert.True(here.Frames[i] == there.Frames[i], $"frame {(i + 1) * 60} differs:\n{FirstDifference(here.Frames[i], there.Frames[i])}");
        Assert.Equal(here.Sounds, there.Sounds);
        Assert.NotEmpty(here.Sounds);
    }

    // the launch's build, on this thread or another, then 4 s of frames on this one: the scene tree every second and the sounds played
    private static (List<string> Frames, List<PlayedSound> Sounds) Play(string args, bool offThread)
    {
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        var options = LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var data = TestPaths.NewTempDir("build-thread");
        HeadlessHost Build()
        {
            var host = new HeadlessHost(TestPaths.Assets, platform: new PlatformInfo { PersistentDataPath = data });
            GameLaunch.Build(host.World, options);
            return host;
        }
        var host = offThread ? Task.Run(Build).GetAwaiter().GetResult() : Build();
        var frames = new List<string>();
        for (int f = 1; f <= 240; f++)
        {
            host.Step();
            if (f % 60 == 0)
                frames.Add(Describe(host.World));
        }
        return (frames, host.Audio.Played.ToList());
    }

    private static string Describe(World world)
    {
        var sb = new StringBuilder();
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.Persistent))
            foreach (var root in scene.Roots)
                Describe(root, scene.Name + "/", sb);
        return sb.ToString();
    }

    private static void Describe(Node node, string path, StringBuilder sb)
    {
        var p = node.Transform.Position;
        sb.Append(path).Append(node.Name).Append(node.ActiveInHierarchy ? " on " : " off ")
            .Append(FormattableString.Invariant($"{p.X:F2} {p.Y:F2} {p.Z:F2}")).Append('\n');
        foreach (var child in node.Children)
            Describe(child, path + node.Name + "/", sb);
    }

    private static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++)
            if (la[i] != lb[i])
                return $"line {i}: {la[i]}\n   vs: {lb[i]}";
        return $"{la.Length} lines vs {lb.Length}";
    }
}
