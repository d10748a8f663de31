using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameScenes
{
    public static string FirstScene => TitleSceneBuilder.Name;

    public static void Register(World world)
    {
        TitleSceneBuilder.Register(world);
        MenuSceneBuilder.Register(world);
        MainSceneBuilder.Register(world);
        LoadingSceneBuilder.Register(world);
        // window tests open the probe and showcase scenes
        ProbeSceneBuilder.Register(world);
        EffectsShowcaseBuilder.Register(world);
    }

    /// <summary>
    /// Compiles the game's and the engine's code on a thread of its own while the title is up, so the
    /// next scenes' first builds on a first play do not wait for the JIT inside a frame.
    /// </summary>
    public static void WarmUpInBackground(World world)
    {
        var thread = new Thread(() =>
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            int n = CodeWarmUp.Prepare(CodeWarmUp.TypesOf(typeof(GameScenes).Assembly, typeof(World).Assembly));
            if (n > 0)
                world.Log.Info($"code warm-up: {n} methods in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }
}
