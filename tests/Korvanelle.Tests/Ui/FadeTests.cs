/*
 * Covers the full-screen fade panel: fading in, fading out, out and in again, and handing over to
 * a scene change. Panel builds a FadeController on the fixture's canvas, and requests made with
 * the ActFade methods are then advanced by stepping the host. A request is accepted when fadeMode
 * is NONE; a fade-out stays in OUT until ForceReset, whereas the other fades return to NONE by
 * themselves. Scene requests go through a MasterGameData director and are counted by their log
 * lines. The controller is also reachable through the static FadeController.It, which the last
 * test follows across a scene change.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class FadeTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A finished fade-in moves the panel here. At 3000 units down, a panel 540 high lies well
    /// outside the screen area.
    /// </summary>
    private static readonly Vector3 Parked = new(0f, -3000f, 0f);
    private static readonly Color Black = Color.Black;

    private static FadeController Panel(UiFixture f) => f.Build(c => UiBuilders.FadePanel(c, Black));

    private static MasterGameData Director(UiFixture f)
    {
        using (f.World.BeginBuild())
            return f.World.CreateNode("Director").AddComponent<MasterGameData>();
    }

    // the loading scene is not registered here, so every request of the director leaves one log line
    private static int LoadRequests(UiFixture f) => f.Host.Log.Lines.Count(l => l.Contains("\"LoadingScene\""));

    [Fact]
    public void ASceneStartsCoveredAndIdle()
    {
        // No fade has been requested yet, but the panel is already centred, drawn and opaque, so a
        // new scene stays hidden until someone fades it in.
        var f = new UiFixture();
        var fade = Panel(f);
        Assert.Same(fade, FadeController.It);
        Assert.Equal(FadeMode.NONE, fade.fadeMode);
        Assert.Equal(Vector3.Zero, fade.panelRect.LocalPosition);
        Assert.True(fade.panelImage.Enabled);
        Assert.Equal(Black, fade.panelImage.Color);
        Assert.Equal(new Vector2(960, 540), fade.panelRect.Size);
    }

    [Fact]
    public void FadeInReachesClearAfterItsDurationCallsBackOnceAndParksThePanel()
    {
        var f = new UiFixture();
        var fade = Panel(f);
        int calls = 0;
        // The alpha of 0.2 in the requested colour is ignored: a fade-in starts opaque whatever is
        // passed.
        fade.ActFadeIn(() => calls++, new Color(1f, 1f, 1f, 0.2f), 0.3f);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), fade.panelImage.Color);

        // Seventeen frames are about 0.283 s of 0.3 s, which leaves an alpha of roughly 0.056 and
        // the callback still waiting.
        f.Host.Run(17 * Dt);
        Assert.Equal(FadeMode.IN, fade.fadeMode);
        Assert.Equal(1f - 17 * Dt / 0.3f, fade.panelImage.Color.A, 1e-4f);
        Assert.Equal(0, calls);

        // Two frames are run because eighteen sixtieths add up to 0.3 only approximately, so the
        // end may fall on the eighteenth or the nineteenth frame.
        f.Host.Run(2 * Dt);
        Assert.Equal(1, calls);
        Assert.Equal(FadeMode.NONE, fade.fadeMode);
        Assert.Equal(0f, fade.fadeAlpha);
        Assert.Equal(0f, fade.panelImage.Color.A);
        Assert.Equal(Parked, fade.panelRect.LocalPosition);
        Assert.False(fade.panelImage.Enabled);

        f.Host.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FadeOutHoldsOpaqueAndCallsBackEveryFrameUntilReset()
    {
        var f = new UiFixture();
        var fade = Panel(f);
        f.Host.Step();
        fade.ForceReset();
        int calls = 0;
        // The colour's alpha of 1 is replaced by 0, since a fade-out starts clear and then covers
        // the screen.
        fade.ActFadeOut(() => calls++, new Color(1f, 0f, 0f, 1f), 0.25f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), fade.panelImage.Color);

        // sixty-fourths add up exactly, so the opaque frame is the sixteenth
        const float exact = 1f / 64f;
        // Eight steps of 1/64 make 0.125 s, half of 0.25 s. Seven more reach fifteen steps without
        // a call, and the sixteenth makes the panel opaque and calls back in the same frame.
        f.Host.Run(0.125f, exact);
        Assert.Equal(0.5f, fade.panelImage.Color.A);
        f.Host.Run(7 * exact, exact);
        Assert.Equal(0, calls);
        f.Host.Step(exact);
        Assert.Equal(1, calls);
        // Five more frames give five more calls, six in total. A callback passed to a fade-out
        // must therefore tolerate being run repeatedly.
        f.Host.Run(5 * Dt);
        Assert.Equal(6, calls);
        Assert.Equal(FadeMode.OUT, fade.fadeMode);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), fade.panelImage.Color);

        // ForceReset stops the repeated calls and frees the controller for a new request, but
        // leaves fadeAlpha at 1, so the screen does not flash clear.
        fade.ForceReset();
        Assert.Equal(FadeMode.NONE, fade.fadeMode);
        Assert.Equal(1f, fade.fadeAlpha);
        f.Host.Step();
        Assert.Equal(6, calls);

        int inCalls = 0;
        fade.ActFadeIn(() => inCalls++, Black, 0.1f);
        Assert.Equal(FadeMode.IN, fade.fadeMode);
        f.Host.Run(0.2f);
        Assert.Equal(1, inCalls);
    }

    [Fact]
    public void FadeOutWithASceneChangeAsksTheDirectorOnTheOpaqueFrameAndEveryFrameAfter()
    {
        var f = new UiFixture();
        var director = Director(f);
        var fade = Panel(f);
        fade.ForceReset();
        bool ownCallback = false;
        // When a scene change is requested, the director is asked in place of the caller's own
        // callback, which must stay unused.
        fade.ActFadeOut(() => ownCallback = true, Black, 0.5f, true, "MainScene", LoadingDisplayMode.BRANK);
        Assert.Equal("MainScene", fade.sceneName);

        var requestsPerFrame = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            int before = LoadRequests(f);
            f.Host.Step();
            requestsPerFrame.Add(LoadRequests(f) - before);
            if (fade.fadeAlpha < 1f)
                Assert.Equal(0, requestsPerFrame[^1]);
        }

        // Index 29 is the thirtieth frame, where 30/60 reaches 0.5 s. Rounding in the summed time
        // may push it to index 30.
        int first = requestsPerFrame.IndexOf(1);
        Assert.InRange(first, 29, 30);
        Assert.All(requestsPerFrame.Skip(first), n => Assert.Equal(1, n));
        Assert.False(ownCallback);
        Assert.Equal("MainScene", director.nextSceneName);
        Assert.Equal(LoadingDisplayMode.BRANK, director.LoadingDisplay);
    }

    [Fact]
    public void OutInCallsTheMiddleOnceStaysOpaqueWhileWaitingAndEndsParked()
    {
        var f = new UiFixture();
        var fade = Panel(f);
        fade.ForceReset();
        int middle = 0, end = 0;
        // The end callback comes first and the middle one second, followed by colour, fade time
        // and waiting time.
        fade.ActFadeOutIn(() => end++, () => middle++, Color.White, 0.2f, 0.5f);

        var alphas = new List<float>();
        var phases = new List<OutInPhase>();
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            alphas.Add(fade.panelImage.Color.A);
            phases.Add(fade.outInPhase);
            // The panel must stay opaque and drawn for the whole wait, because this is the time in
            // which the scene behind it can be changed unseen.
            if (fade.outInPhase == OutInPhase.WAIT)
            {
                Assert.Equal(1f, fade.panelImage.Color.A);
                Assert.True(fade.panelImage.Enabled);
            }
        }

        Assert.Equal(1, middle);
        Assert.Equal(1, end);
        Assert.Equal(OutInPhase.FINISH, phases[^1]);
        // A wait of 0.5 s is 30 frames at sixty per second, with one frame allowed either way for
        // rounding.
        Assert.InRange(phases.Count(p => p == OutInPhase.WAIT), 29, 31);
        Assert.Equal(FadeMode.NONE, fade.fadeMode);
        Assert.Equal(Parked, fade.panelRect.LocalPosition);
        Assert.False(fade.panelImage.Enabled);
        // up, hold, down
        int top = alphas.IndexOf(1f);
        // The alphas before the first opaque frame must already be in ascending order, so the
        // cover may not flicker on its way up.
        Assert.True(alphas.Take(top).SequenceEqual(alphas.Take(top).Order()));
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void RequestsDuringARunningFadeAreDropped()
    {
        var f = new UiFixture();
        var fade = Panel(f);
        int inCalls = 0, outCalls = 0, outInCalls = 0;
        fade.ActFadeIn(() => inCalls++, Black, 0.5f);
        f.Host.Run(0.1f);

        fade.ActFadeOut(() => outCalls++, Color.White, 0.1f);
        fade.ActFadeOutIn(() => outInCalls++, null, Color.White, 0.1f, 0f);
        // Adding 10 rather than 1 tells the two fade-ins apart: a final count of exactly 1 means
        // the first ran once and this one was dropped.
        fade.ActFadeIn(() => inCalls += 10, Color.White, 0.1f);
        Assert.Equal(FadeMode.IN, fade.fadeMode);
        // Red is still 0, so the dropped requests for white did not recolour the running black
        // fade either.
        Assert.Equal(0f, fade.panelImage.Color.R);

        f.Host.Run(1f);
        Assert.Equal(1, inCalls);
        Assert.Equal(0, outCalls);
        Assert.Equal(0, outInCalls);
    }

    [Fact]
    public void SetPanelCoversWithoutChangingTheMode()
    {
        var f = new UiFixture();
        var fade = Panel(f);
        fade.ActFadeIn(null, Black, 0.2f);
        f.Host.Run(0.5f);
        Assert.False(fade.panelImage.Enabled);

        // The passed alpha is 0, yet the panel ends up opaque. It is also brought back from its
        // parked place and drawn again.
        fade.SetPanel(new Color(1f, 0.5f, 0f, 0f));
        Assert.Equal(FadeMode.NONE, fade.fadeMode);
        Assert.True(fade.panelImage.Enabled);
        Assert.Equal(Vector3.Zero, fade.panelRect.LocalPosition);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), fade.panelImage.Color);
    }

    [Fact]
    public void ASecondPanelRemovesItselfWhileTheFirstLivesAndServesWhenTheFirstIsGone()
    {
        var f = new UiFixture();
        var first = Panel(f);
        var second = f.Build(c => UiBuilders.FadePanel(c, Black));
        // The duplicate is gone after one step, and It still refers to the first panel.
        f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, FadeController.It);

        FadeController? next = null;
        // This scene is built outside the fixture's helper, so it needs its own overlay canvas for
        // the panel.
        f.World.Scenes.Register("Next", _ =>
        {
            var canvas = f.World.CreateNode("Canvas", ui: true);
            canvas.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
            next = UiBuilders.FadePanel(canvas, Black);
        });
        f.World.Scenes.LoadScene("Next");
        f.Host.Step();
        f.Host.Step();
        // The new panel survives because the old one went with its scene; a stale reference in It
        // would have made the new panel remove itself as a duplicate.
        Assert.False(next!.IsDestroyed);
        Assert.Same(next, FadeController.It);
    }
}
