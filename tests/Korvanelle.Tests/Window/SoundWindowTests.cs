using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class SoundWindowTests
{
    // the first scene starts "velka_title"; taps on its button play "decide". The taps come late
    // enough that at step 0 the silence before them is most of the recording, however soon the game
    // draws its first frame after opening the sound device and however late the recorder finds it
    private const string Script = """
        300 tap -170 -190
        315 tap -170 -190
        330 tap -170 -190
        345 tap -170 -190
        360 tap -170 -190
        410 quit
        """;

    private static double[] Record(int bgmStep)
    {
        var data = TestPaths.NewTempDir("sound");
        SaveSeeder.Write(data, ("vol_bgm", bgmStep), ("vol_se", 3));
        using var game = LaunchedGame.Start(data, "--automation", GameProcess.WriteScript(Script), "--verbose", "--first-scene", "ProbeScene");
        // the game's own stream: whatever else plays on the server is not in the recording
        using var rec = SinkRecorder.ForProcess(game.Pid, TimeSpan.FromSeconds(30));
        int exit = game.WaitForExit(TimeSpan.FromSeconds(90));
        var windows = rec.StopAndWindows();
        Assert.True(exit == 0, game.Output);
        return windows;
    }

    [WindowFact("pactl", "parec", Sound = true)]
    public void Title_music_is_heard_at_step_2_silent_at_step_0_and_effects_sound_over_it()
    {
        var loud = Record(2);
        var quiet = Record(0);
        // music starts with the first frames (however long start-up took); the taps come 5 s later
        int onset = Array.FindIndex(loud, w => w > 0.005);
        Assert.True(onset >= 0, "something was heard at step 2");
        double music = Median(loud.Skip(onset + 1).Take(10));
        Assert.True(music > 0.02, $"music heard at step 2 (median window RMS {music:F4})");
        // at step 0 only the five short effects sound: most of the recording is silent
        double silence = Median(quiet);
        Assert.True(silence < 0.002, $"silent at step 0 (median window RMS {silence:F4})");
        Assert.True(quiet.Max() > 0.02, $"the effects are heard alone (peak {quiet.Max():F4})");
        Assert.True(loud.Max() > music * 1.15, $"the effects stand out over the music (peak {loud.Max():F4}, music {music:F4})");
        Console.WriteLine($"music {music:F4}, silence {silence:F4}, effects alone {quiet.Max():F4}, effects over music {loud.Max():F4}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? 0 : s[s.Length / 2];
    }
}
