/*
 * Checks the small panels around the play field: the budget counter, the present banner, the
 * receipt and the flashes that go with its landing and its stamp. The counter is built alone on a
 * UiFixture canvas, while the others are taken from a running StageFixture, because they belong to
 * the main scene. Time is advanced by hand, and each animation is read just after it should have
 * ended. Those waits add up, so a changed duration shifts the later checks of the same test.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.StagePlay;

public sealed class HudPanelTests
{
    /// <summary>
    /// Short distances take fewer steps: 5 goes down in five steps of 1, 50 in five of 10, and 1500
    /// in ten of 150. A rise, such as 500 to 620, is shown in one step.
    /// </summary>
    [Theory]
    [InlineData(500, 495, new[] { 499, 498, 497, 496, 495 })]
    [InlineData(500, 450, new[] { 490, 480, 470, 460, 450 })]
    [InlineData(5000, 3500, new[] { 4850, 4700, 4550, 4400, 4250, 4100, 3950, 3800, 3650, 3500 })]
    [InlineData(500, 620, new[] { 620 })]
    [InlineData(300, -200, new[] { 250, 200, 150, 100, 50, 0, -50, -100, -150, -200 })]
    public void The_budget_counts_down_in_steps_of_0_06_s(int from, int to, int[] steps)
    {
        var ui = new UiFixture();
        var budget = ui.Build(canvas =>
        {
            var text = canvas.CreateChild("text_budget").AddComponent(new Text());
            return canvas.AddComponent(new BudgetUIClass { text_budget = text });
        });
        ui.Host.Step();
        // SetMyNum shows the amount at once, whereas Set below starts the counting.
        budget.SetMyNum(from);
        Assert.Equal(BudgetUIClass.Format(from), budget.text_budget.Value);
        budget.Set(to);
        // Read straight after Set and before a frame has passed, so the first step (499 in the
        // first row) must already be showing.
        var shown = new List<string> { budget.text_budget.Value };
        float t = 0;
        while (budget.counting)
        {
            ui.Host.Step();
            t += HeadlessHost.Frame;
            if (shown[^1] != budget.text_budget.Value)
                shown.Add(budget.text_budget.Value);
        }
        Assert.Equal(steps.Select(BudgetUIClass.Format), shown);
        // A step can end late by up to one frame, so the upper limit grants one extra frame per
        // step; the 0.001 absorbs float rounding.
        Assert.InRange(t, steps.Length * 0.06f - 0.001f, steps.Length * (0.06f + HeadlessHost.Frame) + 0.001f);
        Assert.Equal(Vector3.One, budget.text_budget.Transform.LocalScale);
        // The colour follows the sign of the target: -200 ends in red, and 0 or more in white.
        Assert.Equal(to < 0 ? Color.Red : Color.White, budget.text_budget.Color);
    }

    /// <summary>
    /// The minus sign stands after the yen sign, and zero is printed as a digit.
    /// </summary>
    [Theory]
    [InlineData(5000, "￥5,000")]
    [InlineData(-200, "￥-200")]
    [InlineData(1234567, "￥1,234,567")]
    [InlineData(0, "￥0")]
    public void Money_is_shown_with_the_yen_sign_and_thousands_separators(int amount, string text)
        => Assert.Equal(text, BudgetUIClass.Format(amount));

    [Fact]
    public void The_gift_banner_drops_in_rests_and_flies_off_saying_GIFT_FINAL_for_the_last_present()
    {
        var f = new StageFixture(0, assets: new PlayContent().Row(0, giftCount: 4).Build());
        f.RunUntil(MainState.REQUEST);
        // Lets the banner that the stage itself started run out, so the test begins from a hidden
        // banner in WAIT.
        f.Host.Run(1.5f);
        var gift = f.Main.gift;
        Assert.Equal(GiftBannerState.WAIT, gift.bannerState);
        Assert.False(gift.Node.ActiveSelf);
        gift.Set(3);
        Assert.Equal("GIFT 3", gift.text_gift.Value);
        // The stage has four presents, so number 4 is the last and its number gives way to FINAL.
        gift.Set(4);
        Assert.Equal("GIFT FINAL", gift.text_gift.Value);
        Assert.True(gift.Node.ActiveSelf);
        Assert.Equal(GiftBannerState.DOWN, gift.bannerState);

        f.Host.Run(0.41f);
        Assert.Equal(GiftBannerState.STAY, gift.bannerState);
        Assert.Equal(new Vector2(0, 60), gift.bannerRect.AnchoredPosition);
        f.Host.Run(0.5f);
        Assert.Equal(GiftBannerState.UP, gift.bannerState);
        f.Host.Run(0.41f);
        Assert.Equal(GiftBannerState.WAIT, gift.bannerState);
        Assert.False(gift.Node.ActiveSelf);
        // It ends parked at 600 above, from where the next Set can drop it again.
        Assert.Equal(new Vector2(0, 600), gift.bannerRect.AnchoredPosition);
    }

    /// <summary>
    /// The flag says whether the given part comes first: か + に reads かに, but with false あ goes
    /// before め. The squeeze shows up only in the EXTRA row with three given letters; ちょこ has three
    /// as well but is not in an EXTRA stage.
    /// </summary>
    [Theory]
    [InlineData(false, "か", true, "に", "かに", 1f)]
    [InlineData(false, "め", false, "あ", "あめ", 1f)]
    [InlineData(true, "cat", false, "s", "scat", 0.5f)]
    [InlineData(true, "ca", true, "t", "cat", 1f)]
    [InlineData(false, "ちょこ", true, "れ", "ちょこれ", 1f)]
    public void The_receipt_spins_in_with_the_word_its_reading_and_price(bool extra, string given, bool first, string key, string word, float squeeze)
    {
        var f = new StageFixture(13, extra, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        var receipt = f.Main.receipt;
        Assert.False(receipt.Node.ActiveSelf);
        var r = new RequestData { givenPart = given, givenFirst = first };
        var a = new AnswerData { key = key, reading = "よみ", price = 2000 };
        receipt.SetReceipt(r, a);
        Assert.Equal(word, receipt.text_word.Value);
        Assert.Equal("（よみ）", receipt.text_correct.Value);
        Assert.Equal("￥ 2,000", receipt.text_price.Value);
        Assert.Equal(new Vector3(squeeze, 1f, 1f), receipt.text_word.Transform.LocalScale);
        // The receipt starts at five times its size and shrinks to 1 as it lands, ending tilted by
        // 4.
        Assert.Equal(new Vector3(5f, 5f, 5f), receipt.img_receipt.Transform.LocalScale);

        f.Host.Run(0.41f);
        Assert.False(receipt.entering);
        Assert.Equal(Vector3.One, receipt.img_receipt.Transform.LocalScale);
        Assert.Equal(4f, receipt.img_receipt.Transform.LocalRotation);
        f.Host.Step();
        Assert.Equal(1, f.Played("receipt"));
        Assert.Equal(1, f.Played("pan"));

        receipt.SetExit();
        f.Host.Run(0.1f);
        // A positive X is the short swing to the right; the exit then runs left past -100 before
        // the receipt is hidden.
        Assert.True(receipt.rt_movebase.AnchoredPosition.X > 0f); // it backs up a little first
        f.Host.Run(0.2f);
        Assert.True(receipt.rt_movebase.AnchoredPosition.X < -100f);
        f.Host.Run(0.11f);
        Assert.False(receipt.Node.ActiveSelf);
        // The sheet is put back to its start height on exit, so the next receipt can enter from
        // there.
        Assert.Equal(new Vector2(0, 600), receipt.sheet_receipt.AnchoredPosition);
    }

    [Fact]
    public void The_landing_of_a_receipt_and_of_a_stamp_flash_white_and_red()
    {
        var f = new StageFixture(0, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        // The scene's own fade-in also uses FadeMode.IN, so it has to be over before the mode can
        // prove a flash.
        f.RunUntil(() => FadeController.It!.fadeMode == FadeMode.NONE, 2f, "fade-in over");
        var receipt = f.Main.receipt;
        receipt.SetReceipt(new RequestData { givenPart = "か" }, new AnswerData { key = "さ", reading = "かさ" });
        f.Host.Run(0.41f);
        Assert.Equal(FadeMode.IN, FadeController.It!.fadeMode);
        // The alpha is changing during the flash, so it is set to 0 on both sides and just the hue
        // is compared.
        Assert.Equal(Color.White.WithAlpha(0f), FadeController.It.panelImage.Color.WithAlpha(0f));
        f.Host.Run(0.15f);
        // Passing false stamps a refusal, heard as "kyohi" and seen as a red flash; the stamp
        // shrinks from 5 to 1 like the receipt.
        receipt.SetUketoriKyohi(false);
        Assert.Equal(new Vector3(5f, 5f, 5f), receipt.img_uketorikyohi.Transform.LocalScale);
        f.Host.Run(0.21f);
        Assert.Equal(Vector3.One, receipt.img_uketorikyohi.Transform.LocalScale);
        Assert.Equal(Color.Red.WithAlpha(0f), FadeController.It.panelImage.Color.WithAlpha(0f));
        f.Host.Step();
        Assert.Equal(1, f.Played("kyohi"));
    }
}
