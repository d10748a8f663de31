/*
 * Checks SpringAnimeScript, which squashes the height of its node in time with the background
 * music. The spring divides the track's length into beats and each beat by div, and the music
 * position then picks the point within that period. Tests build a Fixture, add a spring, start a
 * track and step one frame so the beat gets measured; after that SquashAt sets a position and
 * reads the result. The beat length is static, shared by all springs and surviving from test to
 * test.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Sound;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Visual;

public class SpringAnimeScriptTests
{
    /// <summary>Player data and a sound manager over two 88-second tracks, one of them the unmeasured title theme.</summary>
    private sealed class Fixture
    {
        public Fixture(bool forceFix = false)
        {
            // A beat left over from an earlier test would move springs that are expected to stand
            // still.
            SpringAnimeScript.beatLength = 0f;
            var root = TestPaths.NewFixtureAssets("spring");
            SoundFixture.WriteWav(Path.Combine(root, "Audio", "BGM", "velka_main.wav"), 88f);
            SoundFixture.WriteWav(Path.Combine(root, "Audio", "BGM", "maintheme.wav"), 88f);
            Host = new HeadlessHost(root);
            // Set before the first component is created, so the player data has only this empty
            // folder to work with.
            Host.World.Platform.PersistentDataPath = TestPaths.NewTempDir("spring-save");
            using (World.BeginBuild())
                Player = World.CreateNode("PlayerData").AddComponent<MasterPlayerData>();
            // Must be set before a spring is added, since the setting decides whether the spring
            // stays enabled.
            Player.ForceFixBackGGround = forceFix;
            using (World.BeginBuild())
                Sound = World.CreateNode("SoundManager").AddComponent<SoundManager>();
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public MasterPlayerData Player { get; }
        public SoundManager Sound { get; }

        public SpringAnimeScript Add(SpringAnimeScript spring)
        {
            using (World.BeginBuild())
            {
                var n = World.CreateNode("velka");
                // Three different values let a test tell the axes apart: only the height may
                // change, and its resting value of 3 is what SquashAt divides out.
                n.Transform.LocalScale = new Vector3(2f, 3f, 1f);
                return n.AddComponent(spring);
            }
        }

        /// <summary>One frame seen at the given music position; returns the squash factor of the height.</summary>
        public float SquashAt(SpringAnimeScript spring, float playbackTime)
        {
            // Writing the position directly makes the squash depend on the time given, not on how
            // many frames ran before.
            Sound._bgmSource.PlaybackTime = playbackTime;
            Host.Step();
            return spring.Transform.LocalScale.Y / 3f;
        }
    }

    /// <summary>
    /// Distances covered halfway through one half of the squash, out of a full depth of 0.3. The
    /// first half starts fast and has covered 0.3 × 0.707 ≈ 0.212; the second starts slowly and has
    /// covered only 0.3 × 0.293 ≈ 0.088.
    /// </summary>
    private static float Quarter => 0.3f * MathF.Sin(MathF.PI / 4f);
    private static float QuarterIn => 0.3f * (1f - MathF.Cos(MathF.PI / 4f));

    /// <summary>
    /// 40 s is a whole number of 0.25 s periods, so the digits after it are the phase. Reversed,
    /// the height starts at 1, passes 0.788, reaches 0.7 at 0.125 s, passes 0.788 again and is back
    /// at 1; not reversed, it starts at 0.7 and peaks at 1 in the middle.
    /// </summary>
    [Theory]
    // 88 s over 44 beats is a 2 s beat; div 8 makes a 0.25 s squash
    [InlineData(true, 40f, 1f)]
    [InlineData(true, 40.0625f, -1f)]
    [InlineData(true, 40.125f, 0.7f)]
    [InlineData(true, 40.1875f, -2f)]
    [InlineData(true, 40.25f, 1f)]
    [InlineData(false, 40f, 0.7f)]
    [InlineData(false, 40.125f, 1f)]
    [InlineData(false, 40.1875f, -3f)]
    public void TheSquashFollowsTheBeatOfTheTrack(bool reverse, float at, float expected)
    {
        var f = new Fixture();
        var spring = f.Add(new SpringAnimeScript { Reverse = reverse });
        f.Sound.PlayBGM("velka_main", 0.6f, false, false);
        // The beat is measured during a frame with the track playing, so one has to pass before
        // anything is read.
        f.Host.Step();
        Assert.Equal(2f, SpringAnimeScript.beatLength, 4);
        Assert.True(spring.isActive);

        // −1, −2, −3 stand for the eased values a quarter of a period in
        float want = expected switch
        {
            -1f => 1f - Quarter,
            -2f => 0.7f + QuarterIn,
            -3f => 1f - QuarterIn,
            _ => expected,
        };
        Assert.Equal(want, f.SquashAt(spring, at), 3);
        Assert.Equal(2f, spring.Transform.LocalScale.X);
        Assert.Equal(1f, spring.Transform.LocalScale.Z);
    }

    [Fact]
    public void TheSquashRepeatsEveryQuarterSecondAtDivEight()
    {
        var f = new Fixture();
        var spring = f.Add(new SpringAnimeScript());
        f.Sound.PlayBGM("velka_main", 0.6f, false, false);
        f.Host.Step();
        // Walks through one period in 0.03 s steps and compares each point with the one seven
        // periods, 1.75 s, later.
        for (float t = 10.01f; t < 10.25f; t += 0.03f)
            Assert.Equal(f.SquashAt(spring, t), f.SquashAt(spring, t + 0.25f * 7), 3);
        // A squash stuck at one value would pass the loop, so two points almost half a period
        // apart must differ: about 0.96 against 0.70.
        Assert.NotEqual(f.SquashAt(spring, 10.01f), f.SquashAt(spring, 10.13f), 2);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(40)]
    public void ADivisionOfSixteenOrMoreActsAsEight(int div)
    {
        var f = new Fixture();
        var spring = f.Add(new SpringAnimeScript { div = div });
        f.Sound.PlayBGM("velka_main", 0.6f, false, false);
        f.Host.Step();
        // At div 8 this is half a period past 30 s, the lowest point. A real 16 would make the
        // period 0.125 s and give 1 here; a real 40 would also land on 0.7, so for that case it is
        // the check of div that decides.
        Assert.Equal(0.7f, f.SquashAt(spring, 30.125f), 3);
        Assert.Equal(8, spring.div);
    }

    [Fact]
    public void TheTitleThemeSetsNoBeatButAnEarlierBeatStillDrivesTheSquash()
    {
        var f = new Fixture();
        var spring = f.Add(new SpringAnimeScript());
        f.Sound.PlayBGM("maintheme", 0.6f, false, false);
        f.Host.Run(1f);
        Assert.Equal(0f, SpringAnimeScript.beatLength);
        Assert.False(spring.isActive);
        Assert.Equal(new Vector3(2f, 3f, 1f), spring.Transform.LocalScale);

        // A beat of 0 means none is known. Setting one by hand shows that only the measuring is
        // skipped for this track: 5.125 s is again half a period in, so the height drops to 0.7.
        SpringAnimeScript.beatLength = 2f;
        Assert.Equal(0.7f, f.SquashAt(spring, 5.125f), 3);
    }

    [Fact]
    public void SilenceLeavesThePictureAlone()
    {
        var f = new Fixture();
        var spring = f.Add(new SpringAnimeScript());
        f.Host.Run(1f);
        Assert.False(spring.isActive);
        Assert.Equal(new Vector3(2f, 3f, 1f), spring.Transform.LocalScale);
    }

    [Fact]
    public void TheFixedBackgroundSettingSwitchesTheSquashOff()
    {
        var f = new Fixture(forceFix: true);
        var spring = f.Add(new SpringAnimeScript());
        f.Sound.PlayBGM("velka_main", 0.6f, false, false);
        f.Host.Run(1f);
        // The track is playing, so it is the setting and not silence that keeps the picture still.
        Assert.False(spring.Enabled);
        Assert.Equal(new Vector3(2f, 3f, 1f), spring.Transform.LocalScale);
    }

    [Fact]
    public void DestroyingOneSpringForgetsTheBeatForEveryone()
    {
        var f = new Fixture();
        var a = f.Add(new SpringAnimeScript());
        var b = f.Add(new SpringAnimeScript { RandomAmp = true });
        f.Sound.PlayBGM("velka_main", 0.6f, false, false);
        f.Host.Step();
        Assert.InRange(b.amp, 0.1f, 0.9f);
        Assert.Equal(2f, SpringAnimeScript.beatLength, 4);
        // The static beat is cleared by the end of the step that carries out the destruction,
        // although the other spring is still alive and the track still plays.
        a.Node.Destroy();
        f.Host.Step();
        Assert.True(a.destroyed);
        Assert.Equal(0f, SpringAnimeScript.beatLength);
        // the survivor measures the still-playing track again on its next frame
        f.Host.Step();
        Assert.Equal(2f, SpringAnimeScript.beatLength, 4);
    }
}
