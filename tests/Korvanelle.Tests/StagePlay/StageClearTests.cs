/*
 * Plays shipped stage 0 to a clear with the best accepted answer for each gift, then checks
 * banners, result screen, progress and achievements. Banners and requests are collected during the
 * play because both change with each gift.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class StageClearTests
{
    [Fact]
    public void Stage0_cleared_with_accepted_answers_records_progress_and_both_achievements()
    {
        var f = new StageFixture(0);
        var banners = new List<string>();
        var played = new List<RequestData>();
        // Called on each polled frame, so it adds a text only when it differs from the last one;
        // otherwise one lowered banner would be listed many times.
        void Watch()
        {
            if (f.Main.gift.bannerState == GiftBannerState.DOWN && (banners.Count == 0 || banners[^1] != f.Main.gift.text_gift.Value))
                banners.Add(f.Main.gift.text_gift.Value);
        }
        int gifts = f.Director.GetSBD().giftCount;
        for (int i = 0; i < gifts; i++)
        {
            f.RunUntil(() => { Watch(); return f.State == MainState.INPUT; }, 30f, "input");
            // Must be read before GiveBest, which moves the play on to the next request.
            played.Add(f.Main.CurrentRequest);
            f.GiveBest();
            Watch();
        }
        f.RunUntil(MainState.RESULT);

        var all = f.Director.GetSAD();
        // requestOrder holds indices into the stage's requests, and the play takes them from the
        // front.
        Assert.Equal(f.Main.requestOrder.Take(gifts).Select(i => all[i]), played);
        // The last gift is announced as FINAL instead of by its number.
        Assert.Equal(new[] { "GIFT 1", "GIFT 2", "GIFT FINAL" }, banners);
        Assert.True(f.Main.noRefusal);
        Assert.True(f.Main.moodMaxReached);
        Assert.Equal(ResultUIClass.NoRefusalText + ResultUIClass.MoodMaxText, f.Main.ruc.text_achievement.Value);
        Assert.True(f.Main.ruc.text_achievement.Enabled);
        Assert.False(f.Main.BigGroup_main.ActiveSelf);
        Assert.False(f.Main.BigGroup_mainUIs.ActiveSelf);
        Assert.True(f.Main.BigGroup_results.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Main.BigGroup_results.Transform.Position);
        Assert.True(f.Director.firstClearFlag);
        Assert.Equal(1, f.Player.progressGame);
        Assert.True(f.Player.achieveNoKyohi[0]);
        Assert.True(f.Player.achieveGokigenMax[0]);
        f.Host.Step();
        Assert.Equal(1, f.Played("clear"));
        Assert.Empty(f.ErrorLines);

        // what reached the file, read back as the next start would
        SaveStore.ResetStore();
        Assert.Equal(1, SaveStore.GetInt("progressGame", 0));
        Assert.True(SaveStore.GetBool("achieve_NoKyohi_0", false));
        Assert.True(SaveStore.GetBool("achieve_GokigenMax_0", false));
    }
}
