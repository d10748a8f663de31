/*
 * Drives a SoundManager over the headless host and checks what reaches the recording audio
 * backend: the tracks and effects started, with their gains, channels and loop flags. A test
 * builds its own SoundFixture, calls the manager, then advances time with Step or Run, because
 * fades and effect starts happen in frames and not inside the calls. Expected gains follow the
 * saved volume steps: 0, 1, 2 and 3 give 0, 0.3, 0.6 and 1. Tests that care about the moment of
 * the call queue it through FrameAction, so that it runs inside a frame.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.Sound;

public class SoundManagerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void StartUpMakesOneMusicChannelAndTwentyEffectChannelsAtTheSavedGains()
    {
        var f = new SoundFixture(volBgm: 1, volSe: 2);
        var sm = f.Sound;

        var sources = sm.Node.Components.OfType<AudioSource>().ToList();
        Assert.Equal(21, sources.Count);
        // The order of the components matters: the first source is the music channel and the other
        // twenty are the effect channels, in the order in which they are searched for a free one.
        Assert.Same(sources[0], sm._bgmSource);
        Assert.Equal(sources.Skip(1), sm.seSources);
        Assert.True(sm._bgmSource.Loop);
        Assert.Equal(0.3f, sm._bgmSource.Volume);
        Assert.All(sm.seSources, s => Assert.Equal(0.6f, s.Volume));
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        // The keys are sorted before comparing, since a dictionary promises no order.
        Assert.Equal(new[] { "dorrit_main", "velka_main", "velka_title" }, sm._bgmDic.Keys.Order());
        Assert.Equal(new[] { "cancel", "decide", "pi" }, sm._seDic.Keys.Order());
        Assert.True(sm._bgmDic["velka_title"].Streamed);
        Assert.False(sm._seDic["pi"].Streamed);
        // The manager has to live in the persistent scene, or loading another scene would take it
        // and the music away.
        Assert.Same(f.Host.World.Scenes.Persistent, sm.Node.Scene);
    }

    [Fact]
    public void ACopyInALaterSceneRemovesItselfAndAddsNoChannels()
    {
        var f = new SoundFixture();
        var world = f.Host.World;
        SoundManager? copy = null;
        // The builder runs when the scene is loaded, so the copy is caught here and can be checked
        // after it has removed itself.
        world.Scenes.Register("Next", _ => copy = world.CreateNode("SoundManager").AddComponent<SoundManager>());
        f.Sound.PlayBGM("velka_title");
        world.Scenes.LoadScene("Next");
        f.Host.Step();
        f.Host.Step();

        Assert.NotNull(copy);
        Assert.True(copy!.IsDestroyed);
        Assert.Same(f.Sound, SoundManager.It);
        // A copy that set itself up before noticing the first manager would leave up to 42 sources
        // here.
        Assert.Equal(21, world.Audio.Sources.Count);
        Assert.True(f.Sound._bgmSource.IsPlaying);
    }

    [Fact]
    public void SameTrackAgainJustContinues()
    {
        var f = new SoundFixture();
        f.Sound.PlayBGM("velka_title", 0.6f, false, false);
        f.Host.Run(0.5f);
        int volumeChanges = f.Audio.VolumeChanges.Count;

        f.Sound.PlayBGM("velka_title", 0.6f, false, false);
        f.Host.Run(0.5f);

        Assert.Single(f.Audio.Played);
        Assert.Equal(volumeChanges, f.Audio.VolumeChanges.Count);
        Assert.False(f.Sound.isFading);
        // Two runs of 0.5 s add up to about 1 s of one playback; a restart by the second call
        // would leave the position near 0.5 s.
        Assert.True(f.Sound._bgmSource.PlaybackTime > 0.9f);
    }

    [Fact]
    public void AnotherTrackFadesTheOldOneLinearlyThenStartsFromItsBeginning()
    {
        var f = new SoundFixture(volBgm: 2);
        var sm = f.Sound;
        sm.PlayBGM("velka_title", 0.6f, false, false);
        f.Host.Run(1f);
        var first = Assert.Single(f.Audio.Played);
        // The 0.6 here is the gain of volume step 2. It only happens to equal the 0.6 s fade time
        // passed to PlayBGM.
        Assert.Equal(("velka_title", 0.6f, true), (first.Name, first.Volume, first.Loop));

        sm.PlayBGM("velka_main", 0.6f, false, false);
        // The current name changes at the request, while the old track is still heard; the waiting
        // name stays set until the new track starts.
        Assert.Equal("velka_main", sm.currentBgmName);
        Assert.Equal("velka_main", sm.nextBgmName);
        Assert.True(sm.isFading);

        var volumes = new List<float>();
        int frames = 0;
        // The limit of 60 frames ends the loop if the second track never starts, and the range
        // check below then fails.
        while (f.Audio.Played.Count == 1 && frames < 60)
        {
            f.Host.Step(Dt);
            frames++;
            if (f.Audio.Played.Count == 1)
                volumes.Add(sm._bgmSource.Volume);
        }

        // 0.6 s at 60 fps: the volume reaches 0 on frame 36 (37 when the clock's rounding falls short)
        Assert.InRange(frames, 36, 37);
        // Entry i was taken after i + 1 frames. For i = 17 that is 18 frames or 0.3 s, half of the
        // fade, so the volume is 0.6 * 0.5 = 0.3.
        for (int i = 0; i < volumes.Count; i++)
            Assert.Equal(0.6f * (1f - (i + 1) * Dt / 0.6f), volumes[i], 1e-4f);
        var started = f.Audio.Played[1];
        Assert.Equal("velka_main", started.Name);
        Assert.Equal(0.6f, started.Volume);
        Assert.True(started.Loop);
        // started from 0 inside the frame, then the frame's audio step moved it on by one frame
        Assert.Equal(Dt, sm._bgmSource.PlaybackTime, 1e-6f);
        Assert.False(sm.isFading);
        Assert.Equal("", sm.nextBgmName);
    }

    /// <summary>
    /// A request during a fade replaces the waiting name but not the running fade. The second call
    /// asks for 5 s, yet 0.3 + 0.35 = 0.65 s is enough to pass the first call's 0.6 s, and
    /// velka_main is never started.
    /// </summary>
    [Fact]
    public void TwoCallsDuringOneFadeKeepItsTimeAndStartTheSecondName()
    {
        var f = new SoundFixture();
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Step();
        sm.PlayBGM("velka_main", 0.6f, false, false);
        f.Host.Run(0.3f);
        sm.PlayBGM("dorrit_main", 5f, false, false);
        Assert.Equal(0.6f, sm.fadeTime);

        f.Host.Run(0.35f);

        Assert.Equal(new[] { "velka_title", "dorrit_main" }, f.Audio.Played.Select(p => p.Name));
        Assert.Equal("dorrit_main", sm.currentBgmName);
    }

    [Fact]
    public void FadeOutWithNothingWaitingStopsAndLeavesTheSavedGain()
    {
        var f = new SoundFixture(volBgm: 1);
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Step();
        sm.FadeOutBGM(0.5f);

        // After 0.45 s of 0.5 s a tenth of the gain is left, about 0.03, which is under the upper
        // bound of 0.045. The next 0.07 s carries the fade past its end.
        f.Host.Run(0.45f);
        Assert.True(sm._bgmSource.IsPlaying);
        Assert.InRange(sm._bgmSource.Volume, 0.001f, 0.3f * 0.15f);
        f.Host.Run(0.07f);

        Assert.False(sm._bgmSource.IsPlaying);
        Assert.False(sm.isFading);
        // The gain is put back once the source has stopped; left at 0, it would make the faded-out
        // channel look muted.
        Assert.Equal(0.3f, sm._bgmSource.Volume);
        Assert.Single(f.Audio.Played);
    }

    [Fact]
    public void FadeStartsFromTheSavedGainNotFromAPreview()
    {
        var f = new SoundFixture(volBgm: 2);
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Step();
        // ChangeVolume sets the sources without touching the saved steps, so the source is at 1
        // while the saved gain is still 0.6.
        sm.ChangeVolume(1f, 1f);
        sm.FadeOutBGM(1f);
        f.Host.Step(0.25f * 0.4f);
        // The frame lasts 0.1 s of a 1 s fade, which gives 0.6 * 0.9 = 0.54. A fade from the
        // preview would give 0.9.
        Assert.Equal(0.6f * 0.9f, sm._bgmSource.Volume, 1e-5f);
    }

    /// <summary>
    /// With a gain of 0 there is nothing to lower, so the waiting track starts in the next frame,
    /// itself at volume 0, without a silent wait for the fade time.
    /// </summary>
    [Fact]
    public void WithTheMusicStepAtZeroTheFadeEndsInItsFirstFrame()
    {
        var f = new SoundFixture(volBgm: 0);
        f.Sound.PlayBGM("velka_title");
        f.Host.Step();
        f.Sound.PlayBGM("velka_main");
        f.Host.Step();

        Assert.Equal(new[] { "velka_title", "velka_main" }, f.Audio.Played.Select(p => p.Name));
        Assert.Equal(0f, f.Audio.Played[1].Volume);
    }

    [Fact]
    public void FadeOutWithoutAnyTrackDoesNothing()
    {
        var f = new SoundFixture();
        f.Sound.FadeOutBGM(0.5f);
        Assert.False(f.Sound.isFading);
        f.Host.Run(1f);
        Assert.Empty(f.Audio.Played);
    }

    [Fact]
    public void StopDuringAFadeStillStartsTheWaitingTrack()
    {
        var f = new SoundFixture();
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Step();
        sm.PlayBGM("velka_main");
        f.Host.Step();
        // StopBGM silences the source but leaves the fade and the waiting name alone, so the fade
        // still runs to its end and starts velka_main.
        sm.StopBGM();
        Assert.True(sm.isFading);
        f.Host.Run(0.7f);
        Assert.Equal("velka_main", f.Audio.Played.Last().Name);
        Assert.True(sm._bgmSource.IsPlaying);
    }

    [Fact]
    public void PausedTrackRestartsFromItsBeginningAndPrepareOnlyStaysSilent()
    {
        var f = new SoundFixture();
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Run(1f);
        sm.PauseBGM();
        f.Host.Run(0.5f);
        Assert.True(sm._bgmSource.IsPaused);

        // The same name continues a playing track but restarts a paused one: the position goes
        // back to 0 and the backend records a second start, with no frame in between.
        sm.PlayBGM("velka_title");
        Assert.True(sm._bgmSource.IsPlaying);
        Assert.Equal(0f, sm._bgmSource.PlaybackTime);
        Assert.Equal(2, f.Audio.Played.Count);

        sm.StopBGM();
        // Preparing sets the clip without starting it, so the count of starts stays at 2.
        sm.PlayBGM("velka_main", 0.6f, playOnce: true, prepareOnly: true);
        Assert.False(sm._bgmSource.IsPlaying);
        Assert.Equal("velka_main", sm._bgmSource.Clip?.Name);
        Assert.Equal(2, f.Audio.Played.Count);

        sm.PlayBGM("dorrit_main", 0.6f, playOnce: true, prepareOnly: false);
        Assert.False(f.Audio.Played.Last().Loop);
    }

    [Fact]
    public void UnknownTrackIsLoggedAndTheCurrentOneContinues()
    {
        var f = new SoundFixture();
        var sm = f.Sound;
        sm.PlayBGM("velka_title");
        f.Host.Step();
        // The name is looked up before anything changes; an unknown one must not start a fade that
        // has nothing to play after it.
        sm.PlayBGM("nazo_no_kyoku");
        f.Host.Run(1f);

        Assert.Contains("nazo_no_kyokuという名前のBGMがありません", f.Host.Log.Lines);
        Assert.Equal("velka_title", sm.currentBgmName);
        Assert.False(sm.isFading);
        Assert.True(sm._bgmSource.IsPlaying);
        Assert.Single(f.Audio.Played);
    }

    [Fact]
    public void AnEffectNeverStartsInsideTheCallAndPlaysOnTheNextFrame()
    {
        var f = new SoundFixture(volSe: 3);
        var act = FrameAction.Create(f.Host.World);
        // Starts at -1 so that a queued action that never ran cannot pass for a count of 0.
        int countAfterCall = -1;
        act.Queue(() =>
        {
            // The arguments after the name are the delay in seconds and the volume, where -1 asks
            // for the saved gain.
            f.Sound.PlaySE("decide", 0f, -1f);
            countAfterCall = f.Audio.Played.Count;
        });
        f.Host.Step();
        Assert.Equal(0, countAfterCall);
        Assert.Empty(f.Audio.Played);
        f.Host.Step();

        var played = Assert.Single(f.Audio.Played);
        Assert.Equal("decide", played.Name);
        Assert.Equal(1f, played.Volume);
        Assert.False(played.Loop);
        Assert.Equal(f.Sound.seSources[0].Channel, played.Channel);
    }

    [Fact]
    public void EffectsWithoutADelayShareOneRoutineSoABlipPerCharacterAllocatesNone()
    {
        var f = new SoundFixture();
        var act = FrameAction.Create(f.Host.World);
        int routinesBefore = f.Host.World.Routines.Count, routinesAfter = -1;
        act.Queue(() =>
        {
            for (int i = 0; i < 10; i++)
                f.Sound.PlaySE("pi", 0f, -1f);
            routinesAfter = f.Host.World.Routines.Count;
        });
        f.Host.Step();
        // Ten calls add one routine between them, and it stays for later effects, as the unchanged
        // count after the eleventh call shows.
        Assert.Equal(routinesBefore + 1, routinesAfter);
        Assert.Empty(f.Audio.Played);
        f.Host.Step();
        Assert.Equal(10, f.Audio.Played.Count);
        // the next blips reuse it
        f.Sound.PlaySE("pi", 0f, -1f);
        Assert.Equal(routinesBefore + 1, f.Host.World.Routines.Count);
        // This call came from outside a frame, so one step is enough; the queued calls above
        // needed the step after their own.
        f.Host.Step();
        Assert.Equal(11, f.Audio.Played.Count);
    }

    [Fact]
    public void DelayedEffectWaitsItsGameSeconds()
    {
        var f = new SoundFixture();
        f.Sound.PlaySE("pi", 0.5f, -1f);
        f.Host.Run(0.45f);
        Assert.Empty(f.Audio.Played);
        f.Host.Run(0.1f);
        Assert.Single(f.Audio.Played);
    }

    /// <summary>
    /// There are twenty effect channels, and an effect that finds none free is dropped rather than
    /// queued or played over another. The channels are filled in list order.
    /// </summary>
    [Fact]
    public void TwentyOneEffectsInOneFramePlayTwenty()
    {
        var f = new SoundFixture();
        var act = FrameAction.Create(f.Host.World);
        act.Queue(() =>
        {
            for (int i = 0; i < 21; i++)
                f.Sound.PlaySE("pi", 0f, -1f);
        });
        f.Host.Step();
        f.Host.Step();

        Assert.Equal(20, f.Audio.Played.Count);
        Assert.Equal(f.Sound.seSources.Select(s => s.Channel), f.Audio.Played.Select(p => p.Channel));
        Assert.All(f.Sound.seSources, s => Assert.True(s.IsPlaying));

        // once the 0.5 s effects have finished, channels are free again, first one first
        f.Host.Run(0.6f);
        f.Sound.PlaySE("cancel", 0f, -1f);
        f.Host.Run(0.05f);
        Assert.Equal(f.Sound.seSources[0].Channel, f.Audio.Played.Last().Channel);
    }

    /// <summary>
    /// A volume of -1 takes the gain of the step saved at that moment, so step 1 gives 0.3 although
    /// the preview left the channels at 1. A volume of 0 or more is used as given, whatever the
    /// step.
    /// </summary>
    [Theory]
    [InlineData(1, -1f, 0.3f)]
    [InlineData(0, -1f, 0f)]
    [InlineData(1, 0.8f, 0.8f)]
    [InlineData(3, 0.25f, 0.25f)]
    public void EffectVolumeIsTheGivenOneOrTheSavedGainAfterAPreview(int volSe, float pvol, float expected)
    {
        var f = new SoundFixture(volSe: 3);
        f.Sound.ChangeVolume(1f, 1f);
        // a changed setting applies to the next sound
        f.Player.vol_se = volSe;
        f.Sound.PlaySE("decide", 0f, pvol);
        f.Host.Run(0.05f);
        Assert.Equal(expected, Assert.Single(f.Audio.Played).Volume);
    }

    [Fact]
    public void MissingEffectIsLoggedOnceAndNothingElseIsDisturbed()
    {
        var f = new SoundFixture();
        for (int i = 0; i < 3; i++)
            f.Sound.PlaySE("nai", 0f, -1f);
        // Queued behind three unknown names, this effect must still play: a missing clip may not
        // break the shared routine.
        f.Sound.PlaySE("decide", 0f, -1f);
        f.Host.Run(0.1f);
        f.Sound.PlaySE("nai", 0f, -1f);
        f.Host.Run(0.1f);

        // Four requests for the missing name, in two batches, leave one line in the log.
        Assert.Single(f.Host.Log.Lines, l => l.Contains("nai"));
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("failed"));
        Assert.Equal("decide", Assert.Single(f.Audio.Played).Name);
    }

    [Fact]
    public void StopAllAndChangeVolumeReachEveryEffectChannel()
    {
        var f = new SoundFixture();
        for (int i = 0; i < 5; i++)
            f.Sound.PlaySE("pi", 0f, -1f);
        f.Host.Run(0.05f);
        f.Sound.StopAllSE();
        Assert.All(f.Sound.seSources, s => Assert.False(s.IsPlaying));

        // The first value goes to the music channel and the second to the effect channels.
        f.Sound.ChangeVolume(0.3f, 0.6f);
        Assert.Equal(0.3f, f.Sound._bgmSource.Volume);
        Assert.All(f.Sound.seSources, s => Assert.Equal(0.6f, s.Volume));
    }
}
