/*
 * Feeds 10,000 damaged files to the save loader and checks what it leaves on disk, in the log and
 * in memory. A good save is written once through SaveDataBase itself, and its bytes are the source
 * for most cases. After Load, whether save.json is still in place decides which checks apply: if
 * so, nothing may be logged; if not, the file must have been set aside unchanged.
 */
using System.Text;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Content;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Robustness;

/// <summary>The save loader over damaged files: never a crash, one log line, the damaged bytes kept aside.</summary>
public class SaveFuzzTests
{
    private const int Cases = 10_000;
    private readonly ITestOutputHelper _out;

    public SaveFuzzTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Damaged_save_files_load_as_defaults_and_are_kept_aside_byte_for_byte()
    {
        const int seed = 3303;
        _out.WriteLine($"seed {seed}");
        var host = new HeadlessHost(TestPaths.Assets);
        ContentFixture.AddDirector(host);
        var dir = TestPaths.NewTempDir("savefuzz") + "/";
        var good = new SaveDataBase(dir, "good.json");
        good.Load();
        good.SetInt("progressGame", 7);
        good.SetInt("vol_se", 2);
        for (int i = 0; i < 12; i++)
            good.SetInt("achieve_NoKyohi_" + i, i % 2);
        good.Save();
        var goodBytes = File.ReadAllBytes(dir + "good.json");

        var m = new Mutator(seed);
        int damaged = 0;
        for (int i = 0; i < Cases; i++)
        {
            var caseDir = dir + "c/";
            // Starting from an empty folder keeps an earlier case's set-aside file from breaking
            // the check for a single one.
            if (Directory.Exists(caseDir))
                Directory.Delete(caseDir, true);
            Directory.CreateDirectory(caseDir);
            // Every fifth case is random text of 0 to 199 characters; the others mutate the good
            // bytes, which leaves some of them readable.
            byte[] bytes = i % 5 == 4 ? Encoding.UTF8.GetBytes(m.RandomText(m.Next(200))) : m.MutateBytes(goodBytes);
            File.WriteAllBytes(caseDir + "save.json", bytes);
            // The count below covers one load only, so earlier lines must go first.
            host.Log.Clear();
            var store = new SaveDataBase(caseDir, "save.json");
            store.Load();
            int logged = host.Log.Lines.Count(l => l.Contains("save file damaged", StringComparison.Ordinal));
            if (File.Exists(caseDir + "save.json"))
            {
                // still in place: it was readable, so nothing was logged
                Assert.Equal(0, logged);
                continue;
            }
            damaged++;
            Assert.Equal(1, logged);
            var aside = Directory.GetFiles(caseDir, "save.json.damaged-*");
            Assert.Single(aside);
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            Assert.Empty(store.Entries);
            // Saving after the damage must create a new save.json and leave the set-aside bytes as
            // they were.
            store.SetInt("progressGame", 1);
            store.Save();
            Assert.True(File.Exists(caseDir + "save.json"));
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        }
        _out.WriteLine($"{damaged} of {Cases} cases were damaged beyond reading");
        // Guards the test itself: if most files stayed readable, the checks above would hardly
        // run.
        Assert.True(damaged > Cases / 2);
        host.Log.Clear();
    }
}
