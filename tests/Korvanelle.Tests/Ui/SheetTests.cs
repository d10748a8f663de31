/*
 * Steps UI sheets through their life and checks state, position and timing on exact frames. A
 * sheet starts parked far below the canvas in HIDE, and after its hide time goes to IDLE with its
 * node off; Call brings it to MAIN at once, or through SHOW to STAY when it is animated, and Close
 * leads back to HIDE, through CLOSING when animated. Most timing uses Dt, whose sums are exact in
 * binary, so frame counts can be compared for equality. The last tests tie the states to input:
 * buttons on a sheet act only while it is settled open.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class SheetTests
{
    // a binary-exact frame, so 0.75 s is exactly twelve frames
    private const float Dt = 1f / 16f;

    private static readonly Vector3 Parked = new(0f, -3000f, 0f);

    /// <summary>
    /// The setup callback runs inside the build block, before the sheet awakes, so positions,
    /// anchors and listeners it sets are in place when the sheet first runs.
    /// </summary>
    private static UISheet_Animation AnimatedSheet(UiFixture f, AnimeType at = AnimeType.ELASTIC, Action<UISheet_Animation>? setup = null)
        => f.Build(c =>
        {
            var sheet = UiFixture.Panel(c, "sheet").AddComponent(new UISheet_Animation { at = at, StartPos = new Vector2(0f, -600f), OpenPos = new Vector2(0f, 20f), EndPos = new Vector2(500f, 20f) });
            setup?.Invoke(sheet);
            return sheet;
        });

    private static UISheet_Vanilla VanillaSheet(UiFixture f)
        => f.Build(c => UiFixture.Panel(c, "sheet").AddComponent(new UISheet_Vanilla { OpenPos = new Vector2(10f, 30f), DontClear = true }));

    /// <summary>
    /// Steps first and tests afterwards, so the result is the 1-based number of the frame that met
    /// the condition. It returns -1 when max frames pass without it, which fails the callers'
    /// comparison with a positive count.
    /// </summary>
    private static int FramesUntil(UiFixture f, Func<bool> condition, int max = 200)
    {
        for (int i = 1; i <= max; i++)
        {
            f.Host.Step(Dt);
            if (condition())
                return i;
        }
        return -1;
    }

    [Fact]
    public void AnUncalledSheetIsParkedAndSwitchedOffStrictlyAfterThreeQuarterSeconds()
    {
        var f = new UiFixture();
        var sheet = VanillaSheet(f);

        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        Assert.Equal(Parked, sheet.Transform.LocalPosition);
        // the scene's setting is overridden at creation
        Assert.False(sheet.DontClear);

        // Twelve frames bring the timer to exactly 0.75, which still counts as hiding; the
        // thirteenth exceeds it, switches the node off and resets the timer.
        f.Host.Run(0.75f, Dt);
        Assert.Equal(0.75f, sheet.hideTimer);
        Assert.True(sheet.IsHide());
        Assert.True(sheet.Node.ActiveSelf);

        f.Host.Step(Dt);
        Assert.Equal(SheetState.IDLE, sheet.sheetState);
        Assert.False(sheet.IsHide());
        Assert.False(sheet.Node.ActiveSelf);
        Assert.Equal(0f, sheet.hideTimer);
    }

    [Fact]
    public void VanillaJumpsBetweenItsPositionsByLocalPosition()
    {
        var f = new UiFixture();
        var sheet = VanillaSheet(f);
        // One second is 16 frames, past the 13 that hiding takes, so Call below has to switch the
        // node on again.
        f.Host.Run(1f, Dt);
        Assert.False(sheet.Node.ActiveSelf);

        sheet.Call();
        Assert.True(sheet.Node.ActiveSelf);
        Assert.Equal(SheetState.MAIN, sheet.sheetState);
        Assert.Equal(new Vector3(10f, 30f, 0f), sheet.Transform.LocalPosition);
        f.Host.Run(2f, Dt);
        Assert.Equal(SheetState.MAIN, sheet.sheetState);

        sheet.Close();
        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        Assert.Equal(Parked, sheet.Transform.LocalPosition);
        // Closing starts a fresh hide time: 12 frames reach 0.75 s and the 13th passes it.
        Assert.Equal(13, FramesUntil(f, () => !sheet.Node.ActiveSelf));
    }

    [Fact]
    public void DontClearSetAfterCreationKeepsTheHiddenSheetActive()
    {
        var f = new UiFixture();
        var sheet = VanillaSheet(f);
        // Creation has already overridden the scene's setting when Build returns, so only a value
        // set from here on holds.
        sheet.DontClear = true;
        f.Host.Run(1f, Dt);
        Assert.Equal(SheetState.IDLE, sheet.sheetState);
        Assert.True(sheet.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(AnimeType.ELASTIC)]
    [InlineData(AnimeType.BACK)]
    [InlineData(AnimeType.SIN)]
    [InlineData(AnimeType.QUART)]
    public void AnimatedSheetOpensAlongItsCurveAndClosesToTheEndThenHides(AnimeType at)
    {
        var f = new UiFixture();
        int opened = 0;
        var sheet = AnimatedSheet(f, at, s => s.OpenAfterEvent.Add(() => opened++));
        // The expected position on one axis, from the elapsed time t, the start a and the end b,
        // over the 0.6 s that a slide lasts.
        Func<float, float, float, float> curve = at switch
        {
            AnimeType.ELASTIC => (t, a, b) => EaseMath.ElasticOut(t, 0.6f, a, b),
            AnimeType.BACK => (t, a, b) => EaseMath.BackOut(t, 0.6f, a, b, 3f),
            AnimeType.SIN => (t, a, b) => EaseMath.SineOut(t, 0.6f, a, b),
            _ => (t, a, b) => EaseMath.QuartOut(t, 0.6f, a, b),
        };

        sheet.Call();
        Assert.Equal(SheetState.SHOW, sheet.sheetState);
        Assert.Equal(new Vector2(0f, -600f), sheet.rect.AnchoredPosition);
        var opening = new List<Vector2>();
        int frames = FramesUntil(f, () =>
        {
            // The condition also samples the position, so opening[i] holds the place after i + 1
            // frames.
            opening.Add(sheet.rect.AnchoredPosition);
            return sheet.sheetState == SheetState.STAY;
        });
        // 0.6 s in sixteenths: the tenth frame passes it
        Assert.Equal(10, frames);
        // Nine frames make 0.5625 s, still on the curve. The tenth makes 0.625 s, past the end,
        // and must land on OpenPos exactly, so it is checked apart without a tolerance.
        for (int i = 0; i < 9; i++)
            Assert.Equal(curve((i + 1) * Dt, -600f, 20f), opening[i].Y, 1e-3f);
        Assert.Equal(new Vector2(0f, 20f), sheet.rect.AnchoredPosition);
        Assert.Equal(1, opened);
        Assert.Equal(0f, sheet.animTime);

        sheet.Close();
        Assert.Equal(SheetState.CLOSING, sheet.sheetState);
        f.Host.Step(Dt);
        // Closing runs from OpenPos (0, 20) to EndPos (500, 20), so only X moves.
        Assert.Equal(curve(Dt, 0f, 500f), sheet.rect.AnchoredPosition.X, 1e-3f);
        Assert.Equal(20f, sheet.rect.AnchoredPosition.Y, 1e-3f);
        // One closing frame has already run, so nine more make the same ten frames as the opening.
        Assert.Equal(9, FramesUntil(f, () => sheet.sheetState == SheetState.HIDE));
        // Once the curve has ended the sheet does not rest at EndPos but jumps to the parking
        // place, and the hide time starts from there.
        Assert.Equal(new Vector2(0f, -3000f), sheet.rect.AnchoredPosition);
        Assert.Equal(13, FramesUntil(f, () => sheet.sheetState == SheetState.IDLE));
        Assert.False(sheet.Node.ActiveSelf);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void AnimatedSheetMovesByAnchoredPositionNotLocalPosition()
    {
        var f = new UiFixture();
        var sheet = AnimatedSheet(f, AnimeType.SIN, s =>
        {
            // anchored to the bottom edge of the 540-high canvas
            s.Rect!.AnchorMin = s.Rect.AnchorMax = new Vector2(0.5f, 0f);
        });
        // Parking sets the local position, so it gives the same place whatever the anchors are;
        // the slide below works on the anchored position instead.
        Assert.Equal(Parked, sheet.Transform.LocalPosition);

        sheet.Call();
        f.Host.Run(0.7f, Dt);
        Assert.Equal(new Vector2(0f, 20f), sheet.rect.AnchoredPosition);
        // Local positions count from the canvas centre and the bottom edge lies 270 below it, so
        // an anchored Y of 20 is a local Y of -250.
        Assert.Equal(new Vector3(0f, 20f - 270f, 0f), sheet.Transform.LocalPosition);
    }

    [Fact]
    public void CallWhileOpenAndCloseWhileHiddenChangeNothing()
    {
        var f = new UiFixture();
        int opened = 0;
        var sheet = AnimatedSheet(f, AnimeType.QUART, s => s.OpenAfterEvent.Add(() => opened++));
        sheet.Call();
        f.Host.Run(0.7f, Dt);
        Assert.Equal(SheetState.STAY, sheet.sheetState);
        // A position that no curve would give: if the second Call restarted the opening, the sheet
        // would leave it.
        sheet.rect.AnchoredPosition = new Vector2(1f, 2f);

        sheet.Call();
        f.Host.Run(0.7f, Dt);
        Assert.Equal(SheetState.STAY, sheet.sheetState);
        Assert.Equal(new Vector2(1f, 2f), sheet.rect.AnchoredPosition);
        Assert.Equal(1, opened);

        sheet.Close();
        // Closing needs ten frames, 0.625 s, so this run ends just after the sheet has entered
        // HIDE.
        f.Host.Run(0.65f, Dt);
        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        // Half a second more keeps the timer above zero but below 0.75, so a Close that restarted
        // the hide time would show.
        f.Host.Run(0.5f, Dt);
        float timer = sheet.hideTimer;
        sheet.Close();
        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        Assert.Equal(timer, sheet.hideTimer);
    }

    [Fact]
    public void CloseOnAnIdleSheetMovesNothingAndTheNextCallOpensNormally()
    {
        var f = new UiFixture();
        int opened = 0;
        var sheet = AnimatedSheet(f, AnimeType.SIN, s => s.OpenAfterEvent.Add(() => opened++));
        f.Host.Run(1f, Dt);
        Assert.Equal(SheetState.IDLE, sheet.sheetState);
        var parked = sheet.rect.AnchoredPosition;

        // The state changes although the node is off, and since nothing advances a sheet that is
        // switched off, it stays in CLOSING at the same place until the next Call.
        sheet.Close();
        Assert.Equal(SheetState.CLOSING, sheet.sheetState);
        f.Host.Run(1f, Dt);
        Assert.Equal(SheetState.CLOSING, sheet.sheetState);
        Assert.Equal(parked, sheet.rect.AnchoredPosition);

        // Call is accepted from this CLOSING state too and starts a full opening, which raises the
        // open event once.
        sheet.Call();
        Assert.True(sheet.Node.ActiveSelf);
        Assert.Equal(SheetState.SHOW, sheet.sheetState);
        f.Host.Run(0.7f, Dt);
        Assert.Equal(SheetState.STAY, sheet.sheetState);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void CloseDuringTheOpeningRunsTheClosingCurveFromTheTimeAlreadySpent()
    {
        var f = new UiFixture();
        var sheet = AnimatedSheet(f, AnimeType.SIN);
        sheet.Call();
        // Four frames into the opening, so the time already spent is 0.25 s.
        f.Host.Run(0.25f, Dt);
        Assert.Equal(0.25f, sheet.animTime);

        sheet.Close();
        f.Host.Step(Dt);
        // The spent time is kept: the first closing frame is at 0.25 + 0.0625 = 0.3125 s on a
        // curve that begins at OpenPos, not at the place the sheet had reached.
        Assert.Equal(EaseMath.SineOut(0.3125f, 0.6f, 0f, 500f), sheet.rect.AnchoredPosition.X, 1e-3f);
        // Six frames are not needed: five more bring 0.3125 s to 0.625 s, the first value past
        // 0.6.
        Assert.Equal(5, FramesUntil(f, () => sheet.sheetState == SheetState.HIDE));
    }

    [Fact]
    public void InstantSheetOpensAndHidesAtOnceWithoutTheOpenEvent()
    {
        var f = new UiFixture();
        int opened = 0;
        var sheet = AnimatedSheet(f, AnimeType.INSTANT, s => s.OpenAfterEvent.Add(() => opened++));

        sheet.Call();
        // An instant open ends in MAIN, not STAY, and since the open event belongs to the end of a
        // slide it is not raised.
        Assert.Equal(SheetState.MAIN, sheet.sheetState);
        Assert.Equal(new Vector2(0f, 20f), sheet.rect.AnchoredPosition);
        f.Host.Run(1f, Dt);
        Assert.Equal(SheetState.MAIN, sheet.sheetState);

        sheet.Close();
        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        Assert.Equal(new Vector2(0f, -3000f), sheet.rect.AnchoredPosition);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void SetNotAnimationSkipsTheAnimationForOneOpenAndCloseOnly()
    {
        var f = new UiFixture();
        int opened = 0;
        var sheet = AnimatedSheet(f, AnimeType.BACK, s => s.OpenAfterEvent.Add(() => opened++));
        sheet.SetNotAnimation();

        sheet.Call();
        Assert.Equal(SheetState.MAIN, sheet.sheetState);
        Assert.Equal(new Vector2(0f, 20f), sheet.rect.AnchoredPosition);
        sheet.Close();
        Assert.Equal(SheetState.HIDE, sheet.sheetState);
        Assert.Equal(Parked, sheet.Transform.LocalPosition);
        // The skip covers one open and its close; Close turns the animation back on, so the next
        // Call slides again.
        Assert.True(sheet.isAnimated);

        sheet.Call();
        Assert.Equal(SheetState.SHOW, sheet.sheetState);
        f.Host.Run(0.7f, Dt);
        Assert.Equal(SheetState.STAY, sheet.sheetState);
        // Only the second, animated opening raised the event.
        Assert.Equal(1, opened);
    }

    [Fact]
    public void ElasticAxisWithEqualEndsStaysPut()
    {
        var f = new UiFixture();
        var sheet = AnimatedSheet(f, AnimeType.ELASTIC, s =>
        {
            // X starts and ends at 200, a range of zero, so the elastic curve must return exactly
            // 200 on each frame, without drift or an invalid number.
            s.StartPos = new Vector2(200f, -600f);
            s.OpenPos = new Vector2(200f, 0f);
        });
        Assert.Equal(new Vector2(200f, -600f), sheet.GetDefStartPos());
        Assert.Equal(new Vector2(200f, 0f), sheet.GetDefOpenPos());
        sheet.Call();
        var ys = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            f.Host.Step(Dt);
            Assert.Equal(200f, sheet.rect.AnchoredPosition.X);
            ys.Add(sheet.rect.AnchoredPosition.Y);
        }
        // More than five different heights prove that the sheet was moving while X stood still.
        Assert.True(ys.Count > 5);
    }

    [Fact]
    public void SheetScriptPlacesItsPanelInWorldSpace()
    {
        var f = new UiFixture();
        var (hidden, shown) = f.Build(c =>
        {
            var a = UiFixture.Panel(c, "a").AddComponent(new SheetScript { HidePos = new Vector2(0f, -30f), OpenPos = new Vector2(1f, 2f) });
            var b = UiFixture.Panel(c, "b").AddComponent(new SheetScript { OpenPos = new Vector2(-1f, 0.5f), StartCall = true });
            return (a, b);
        });

        // Without StartCall the panel goes to HidePos and is switched off when it awakes; with
        // StartCall it opens at once.
        Assert.False(hidden.Node.ActiveSelf);
        Assert.Equal(new Vector3(0f, -30f, 0f), hidden.Transform.Position);
        Assert.True(shown.Node.ActiveSelf);
        Assert.Equal(-1f, shown.Transform.Position.X, 1e-5f);
        // the canvas is scaled 0.01 into the world: 1 world unit is 100 canvas units
        Assert.Equal(-100f, shown.Transform.LocalPosition.X, 1e-3f);

        hidden.Call();
        Assert.True(hidden.Node.ActiveSelf);
        Assert.Equal(2f, hidden.Transform.Position.Y, 1e-5f);
        shown.Close();
        Assert.False(shown.Node.ActiveSelf);
    }

    /// <summary>
    /// The button sits at the panel's centre and the sheet opens at the canvas centre, so a tap
    /// there hits the button once the sheet is open.
    /// </summary>
    private static (UISheet_Animation Sheet, List<int> Taps) SheetWithButton(UiFixture f)
    {
        var taps = new List<int>();
        var sheet = f.Build(c =>
        {
            var node = UiFixture.Panel(c, "sheet");
            UiBuilders.StandardButton(node, "bt_in_sheet", null, Vector2.Zero, new Vector2(200, 80), onClick: () => taps.Add(1));
            return node.AddComponent(new UISheet_Animation { at = AnimeType.BACK, StartPos = new Vector2(0f, -600f), OpenPos = Vector2.Zero, EndPos = new Vector2(0f, -600f) });
        });
        return (sheet, taps);
    }

    [Theory]
    [InlineData(AnimeType.BACK)]
    [InlineData(AnimeType.ELASTIC)]
    [InlineData(AnimeType.INSTANT)]
    public void ItsButtonsTakeTapsOnlyWhileItIsSettledOpen(AnimeType at)
    {
        var f = new UiFixture();
        var (sheet, taps) = SheetWithButton(f);
        // The type is changed after the build, which works because Call goes by the value it finds
        // then.
        sheet.at = at;
        var centre = f.World.Screen.DesignToScreen(Vector2.Zero);
        void TapCentre()
        {
            f.Host.TapScreen(centre);
            f.Host.Step();
        }

        // An INSTANT sheet goes straight to MAIN, so the loop is skipped and only the settled tap
        // is checked.
        sheet.Call();
        // every frame of the slide: whatever passes under the pointer does not act
        while (sheet.sheetState == SheetState.SHOW)
            TapCentre();
        Assert.Empty(taps);
        Assert.True(sheet.IsSettled);
        TapCentre();
        Assert.Single(taps);

        sheet.Close();
        // The close begins with the button still under the pointer, so a closing sheet that took
        // input would add a second tap.
        while (sheet.sheetState == SheetState.CLOSING)
            TapCentre();
        Assert.Single(taps);
    }

    [Fact]
    public void APressMadeDuringTheSlideIsNotAClickWhenItIsReleasedAfterTheSheetSettled()
    {
        var f = new UiFixture();
        var (sheet, taps) = SheetWithButton(f);
        var centre = f.World.Screen.DesignToScreen(Vector2.Zero);
        sheet.Call();
        // Half a second is short of the 0.6 s slide, so the press below falls while the sheet is
        // still opening.
        f.Host.Run(0.5f);
        Assert.Equal(SheetState.SHOW, sheet.sheetState);

        f.World.Input.SetPointer(centre, true, false, true);
        f.Host.Step();
        // The pointer stays down while the sheet settles, and one more settled frame passes before
        // the release, so only the moment of the press can rule the click out.
        f.Host.RunUntil(() => sheet.IsSettled, 2f);
        f.Host.Step();
        f.World.Input.SetPointer(centre, false, true, false);
        f.Host.Step();
        Assert.Empty(taps);
    }
}
