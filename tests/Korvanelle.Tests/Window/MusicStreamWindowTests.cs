using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class MusicStreamWindowTests
{
    // the title's first frames are the slowest of a start; the stage select keeps the title track
    // (its how-to sheet proves the robot got there), and 28 s of it pass its loop point (21 s)
    private const string Script = """
        240 tapnode bt_start
        900 tapnode bt_howto
        1700 quit
        """;

    [WindowFact("pactl", "parec", Sound = true)]
    public void Title_music_never_falls_silent_from_its_first_note_through_the_stage_select_and_its_loop()
    {
        using var game = LaunchedGame.Start(TestPaths.NewTempDir("music"), "--automation", GameProcess.WriteScript(Script), "--verbose");
        using var rec = SinkRecorder.ForProcess(game.Pid, TimeSpan.FromSeconds(30));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        var (gapMs, gapAt, heard) = SinkRecorder.Silences(rec.StopAndSamples());

        Assert.DoesNotContain("no node", game.Log());
        Assert.True(heard > 23, $"the music sounded {heard:F1} s, past its loop point");
        Assert.True(gapMs <= 100, $"{gapMs:F0} ms of digital silence {gapAt:F2} s after the first note");
    }
}
