/*
 * Checks what happens when a save's version differs from the running build's: none at all, a newer
 * one, and a new player's first save. Old saves are made with SaveSeeder and handed to a
 * FrontFixture, which loads them into the player data. The tests then call ResetStore before
 * looking at SaveStore, because otherwise they would see the store in memory and not the file.
 */
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Player;

public class SaveVersionTests
{
    // a save as every build before versions wrote it: progress and the first page's settings only
    private static string OldSave(params (string Key, int Value)[] extra)
    {
        // SaveSeeder writes into a layout of its own under a second folder; only the save file is
        // copied here, so the game starts with nothing else beside it.
        var data = TestPaths.NewTempDir("old-save");
        var entries = new List<(string, int)> { ("vol_se", 1), ("vol_bgm", 0), ("progressGame", 4), ("achieve_NoKyohi_2", 1) };
        // Extras go behind the four old entries, and a key given here must not repeat one of them
        // if the old values are to hold.
        entries.AddRange(extra);
        var seeded = TestPaths.NewTempDir("seed");
        SaveSeeder.Write(seeded, entries.ToArray());
        File.Copy(Path.Combine(SaveSeeder.GameDataDir(seeded), "Korvanelle Works" + SaveStore.FileSuffix), Path.Combine(data, "Korvanelle Works" + SaveStore.FileSuffix));
        return data;
    }

    [Fact]
    public void A_save_without_a_version_is_version_1_reads_the_new_settings_as_defaults_and_is_upgraded_in_place()
    {
        var data = OldSave();
        var f = new FrontFixture(dataDir: data);
        f.Step(2);
        var p = f.Player;
        // None of these five keys is in the seeded file, so the numbers are the defaults: 3 for
        // vol_voice, zero or false for the rest.
        Assert.Equal((0, 0, false, 3, 0), (p.opt_time_assist, p.opt_text_speed, p.opt_calm, p.vol_voice, p.opt_prompts));
        Assert.Equal((1, 0, 4, true), (p.vol_se, p.vol_bgm, p.progressGame, p.achieveNoKyohi[2]));

        // the file itself now carries the version, and nothing of the old entries changed
        SaveStore.ResetStore();
        var store = SaveStore.GetStore();
        // The default -1 tells a missing entry from a stored 0.
        Assert.Equal(SaveKeys.SaveVersionCurrent, store.GetInt("save_version", -1));
        Assert.Equal((1, 0, 4, 1), (store.GetInt("vol_se", -1), store.GetInt("vol_bgm", -1), store.GetInt("progressGame", -1), store.GetInt("achieve_NoKyohi_2", -1)));
        Assert.Equal(new[] { "vol_se", "vol_bgm", "progressGame", "achieve_NoKyohi_2" }, store.Entries.Select(e => e.Key).Take(4));
    }

    [Fact]
    public void A_save_from_a_newer_build_keeps_its_version_and_a_value_out_of_range_plays_as_the_default()
    {
        var data = OldSave(("save_version", 9), ("opt_time_assist", 7), ("opt_prompts", -1), ("vol_voice", 2));
        var f = new FrontFixture(dataDir: data);
        f.Step(2);
        var p = f.Player;
        // 7 and -1 are out of range and play as 0, while the valid 2 is kept: one bad value does
        // not discard its neighbours.
        Assert.Equal((0, 0, 2), (p.opt_time_assist, p.opt_prompts, p.vol_voice));
        SaveStore.ResetStore();
        Assert.Equal(9, SaveStore.GetInt("save_version", -1));
        // The range check acts on the value in play; the file still holds the 7.
        Assert.Equal(7, SaveStore.GetInt("opt_time_assist", -1));
    }

    [Fact]
    public void A_new_player_s_first_save_carries_the_version()
    {
        // Starts without a seeded save, so a version found in the file must come from a save
        // caused by the taps below.
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Tap("bt_option");
        f.Tap("cur_bgm_r");
        SaveStore.ResetStore();
        Assert.Equal(SaveKeys.SaveVersionCurrent, SaveStore.GetInt("save_version", -1));
    }
}
