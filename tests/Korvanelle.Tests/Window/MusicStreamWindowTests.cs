using Korvanelle.Bench;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

public class MusicStreamWindowTests
{
    // the title's first frames are the slowest of a start; the stage select keeps the title track
    // (its how-to sheet proves the robot got there), and 28 s of it pass its loop point (21 s)
    private const string Script = """
        240 tapnode bt_start
        900 tapnode bt_howto
        1700 quit
        """;

    [StreamFact]
    public void Title_music_never_falls_silent_from_its_first_note_through_the_stage_select_and_its_loop()
    {
        using var game = LaunchedGame.Start(TestPaths.NewTempDir("music"), "--automation", WriteScript(), "--verbose");
        using var rec = StreamRecorder.Attach(game.Pid, TimeSpan.FromSeconds(20));
        Assert.True(rec != null, "the game opened no sound stream:\n" + game.Output);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        var (gapMs, gapAt, heard, _) = StreamRecorder.Silences(rec.Stop());

        Assert.DoesNotContain("no node", game.Log());
        Assert.True(heard > 23, $"the music sounded {heard:F1} s, past its loop point");
        Assert.True(gapMs <= 100, $"{gapMs:F0} ms of digital silence {gapAt:F2} s after the first note");
    }

    private static string WriteScript()
    {
        var path = Path.Combine(TestPaths.NewTempDir("music-script"), "auto.txt");
        File.WriteAllText(path, Script);
        return path;
    }
}
