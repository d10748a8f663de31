/*
 * Starts the game three times on one data folder: a first copy that stays up, a second that must
 * be turned away, and a third that must start normally once the first has been killed. The save
 * and the log are read before the second start and compared after it.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class SecondCopyWindowTests
{
    // two copies on one data folder each wrote back the save they read, and the second emptied the first's log
    [WindowFact]
    public void A_second_copy_says_so_and_quits_leaving_the_save_and_the_log_alone_and_a_crash_frees_the_folder()
    {
        var data = TestPaths.NewTempDir("two-copies");
        SaveSeeder.Write(data, ("progressGame", 3));
        var folder = SaveSeeder.GameDataDir(data);
        // Single throws unless exactly one save file is there, both here and in the later
        // comparison.
        var saveBefore = Directory.GetFiles(folder, "*.savedata.json").Select(File.ReadAllBytes).Single();
        using var first = LaunchedGame.Start(data, "--automation", GameProcess.WriteScript("5000 quit\n"), "--verbose");
        // The second copy may only start once the first is well up, or the two would race for the
        // folder.
        Assert.True(first.WaitForLog("code warm-up", TimeSpan.FromSeconds(60)), first.Output);
        var logBefore = first.Log();

        using var second = LaunchedGame.Start(data);
        int exit = second.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(1, exit);
        var line = Assert.Single(second.Output.Split('\n'), l => l.Contains("already running", StringComparison.Ordinal));
        Assert.Contains(folder, line);
        // The first copy is still running and may have logged more, so the old text need only be
        // the beginning of the new.
        Assert.StartsWith(logBefore, first.Log(), StringComparison.Ordinal);
        Assert.False(File.Exists(first.LogPath + ".old"), "the first copy's log was not rotated");
        Assert.Equal(saveBefore, Directory.GetFiles(folder, "*.savedata.json").Select(File.ReadAllBytes).Single());

        // a crash lets go of the folder: the next start is the owner
        Process(first.Pid).Kill(true);
        // Kill returns before the process is gone, so the wait comes before the next start.
        first.WaitForExit(TimeSpan.FromSeconds(10));
        var next = GameProcess.Run("30 quit\n", dataDir: data);
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.DoesNotContain("already running", next.Output);
    }

    /// <summary>
    /// GetProcessById throws when no such process runs, so the first copy must still be alive when
    /// this is called.
    /// </summary>
    private static System.Diagnostics.Process Process(int pid) => System.Diagnostics.Process.GetProcessById(pid);
}
