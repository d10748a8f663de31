/*
 * Checks that stage 17 and stage 14 swap in a guest partner when the extra flag is set, and that
 * the standard partner stays without the flag or one stage earlier. Both stage theories run a
 * fixture to OPENING, let the first line finish printing, then compare the scene, the sound counts
 * and the log, sharing AssertPartner and AssertEveryPictureDrawn. The last theory instantiates
 * each guest template directly and fires its face triggers one after another.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class StageVariantTests
{
    /// <summary>
    /// Returns as soon as OPENING is reached, so callers wait for talkEnded before they compare the
    /// whole line. Each call builds its own content and fixture, and no sound count carries over
    /// between rows.
    /// </summary>
    private static StageFixture Stage(int stage, bool extra)
    {
        var f = new StageFixture(stage, extra, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        return f;
    }

    /// <summary>
    /// The two false rows break one condition each: the right stage without the flag, and the flag
    /// on the stage before.
    /// </summary>
    [Theory]
    [InlineData(17, true, true)]
    [InlineData(17, false, false)]
    [InlineData(16, true, false)]
    public void The_Dorrit_stage_brings_his_music_night_colours_model_voice_and_lines(int stage, bool extra, bool dorrit)
    {
        var f = Stage(stage, extra);
        var m = f.Main;
        f.RunUntil(() => m.talkEnded, 5f, "opening printed");
        f.Host.Step();

        Assert.Equal(dorrit ? "dorrit_main" : "velka_main", f.Sound.currentBgmName);
        // The night colour is 87, 73, 195 out of 255 (87 / 255 = 0.34117648), compared exactly.
        Assert.Equal(dorrit ? new Color(0.34117648f, 0.28627452f, 0.7647059f, 1f) : Color.White, m.sr_back.Color);
        // Each backdrop effect is a pair with one half active, so both halves are checked: showing
        // the dark one without hiding the other would fail.
        Assert.Equal(!dorrit, m.ps_back_cir.Node.ActiveSelf);
        Assert.Equal(dorrit, m.ps_back_cir_black.Node.ActiveSelf);
        Assert.Equal(!dorrit, m.ps_back_line.Node.ActiveSelf);
        Assert.Equal(dorrit, m.ps_back_line_dorrit.Node.ActiveSelf);
        AssertPartner(f, dorrit ? CastTemplates.Dorrit : null, new Vector3(1.55f, 1.3f, 0f));
        Assert.Equal(dorrit ? "Dはじめ" : "はじめ", m.text_talk.Value);
        Assert.True(f.Played(dorrit ? "pi_dorrit" : "pi_velka") > 0);
        // The zero count catches even a single character voiced by the wrong partner.
        Assert.Equal(0, f.Played(dorrit ? "pi_velka" : "pi_dorrit"));
        AssertEveryPictureDrawn(f);
    }

    [Theory]
    [InlineData(14, true, true)]
    [InlineData(14, false, false)]
    [InlineData(13, true, false)]
    public void The_Quenby_stage_brings_his_model_voice_and_lines(int stage, bool extra, bool quenby)
    {
        var f = Stage(stage, extra);
        f.RunUntil(() => f.Main.talkEnded, 5f, "opening printed");
        f.Host.Step();
        // This guest keeps the standard music, so the expected name is the same in all three rows.
        Assert.Equal("velka_main", f.Sound.currentBgmName);
        AssertPartner(f, quenby ? CastTemplates.Quenby : null, new Vector3(1.24f, 1.48f, 0f));
        Assert.Equal(quenby ? "Qはじめ" : "はじめ", f.Main.text_talk.Value);
        Assert.True(f.Played(quenby ? "pa" : "pi_velka") > 0);
        AssertEveryPictureDrawn(f);
    }

    // a missing picture would be drawn as a plain box
    private static void AssertEveryPictureDrawn(StageFixture f)
        => Assert.DoesNotContain(f.Host.Log.Lines, l => l.StartsWith("picture", StringComparison.Ordinal));

    // a guest replaces the scene's own partner, and the talk drives the guest's animators
    private static void AssertPartner(StageFixture f, string? guest, Vector3 at)
    {
        var m = f.Main;
        var velkaBody = f.Host.FindNode("Group_velka")!.GetChild(0)!;
        if (guest == null)
        {
            // Without a guest the scene's own body stays active and drives the talk, and neither
            // guest model may exist even as a hidden node.
            Assert.True(velkaBody.ActiveSelf);
            Assert.Same(velkaBody.GetComponent<Animator>(), m.am_velkabase);
            Assert.Null(f.Host.FindNode(CastTemplates.Quenby));
            Assert.Null(f.Host.FindNode(CastTemplates.Dorrit));
            return;
        }
        Assert.False(velkaBody.ActiveSelf);
        var model = f.Host.FindNode(guest)!;
        // The model is a root node, not a child of the hidden partner's group, so its position is
        // in world coordinates.
        Assert.Null(model.Parent);
        Assert.Equal(at, model.Transform.Position);
        // These must be the very same objects: the talk drives whatever the two fields hold, and a
        // field left on the hidden partner would move nothing the player sees.
        Assert.Same(model.GetChild(0)!.GetComponent<Animator>(), m.am_velkabase);
        Assert.Same(model.GetChild(0)!.GetChild(0)!.GetComponent<Animator>(), m.am_velka);
        // One code sets a body and a face trigger together; the step lets both animators take them
        // before the states are read.
        m.ApplyEmotionCodes("怒");
        f.Host.Step();
        Assert.Equal("quake", m.am_velkabase.CurrentState!.Name);
        Assert.Equal("ikari", m.am_velka.CurrentState!.Name);
        var folder = guest == CastTemplates.Quenby ? "quenby" : "dorrit";
        Assert.Equal(folder + "/face_ikari", m.am_velka.Node.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(CastTemplates.Quenby, "quenby")]
    [InlineData(CastTemplates.Dorrit, "dorrit")]
    public void Guest_models_carry_body_and_face_animators_with_every_trigger(string template, string folder)
    {
        var f = Stage(0, false);
        var model = f.World.Templates.Instantiate(template, Vector3.Zero)!;
        var body = model.GetChild(0)!.GetComponent<Animator>()!;
        var face = model.GetChild(0)!.GetChild(0)!.GetComponent<Animator>()!;
        foreach (var t in CastTemplates.BodyTriggers)
            Assert.Equal(t, body.Controller!.Target("idle", t));
        foreach (var t in CastTemplates.FaceTriggers)
        {
            // The table is asked for the way out of one fixed face, then the trigger is fired from
            // whichever face the previous round left. The sprite is read only after a step,
            // because that is when the animator acts on the trigger.
            Assert.Equal(t, face.Controller!.Target("bikkuri", t));
            face.SetTrigger(t);
            f.Host.Step();
            Assert.Equal(folder + "/face_" + t, face.Node.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("not found", StringComparison.Ordinal));
    }
}
