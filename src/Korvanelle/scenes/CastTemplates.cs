using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The partner models of the main scene, drawn as layered world pictures: the model's first child is the
/// body (animator with "jump", "down", "quake"), whose first child is the face (animator with a state per
/// face trigger, each switching the face picture).
/// </summary>
public static class CastTemplates
{
    public const string Quenby = "Group_quenby";
    public const string Dorrit = "Group_dorrit";

    public static readonly string[] FaceTriggers =
    {
        "normal0", "normal1", "smile", "takurami", "kira", "akire", "hiki", "thanks", "ikari", "buchigire", "kyougaku", "jitome", "bikkuri",
    };

    public static readonly string[] BodyTriggers = { "jump", "down", "quake" };

    /// <summary>Where every partner stands: the bottom centre of the picture, in world units.</summary>
    public static readonly Vector2 StandPoint = new(2.55f, -1.0f);

    /// <summary>Scene's own Velka is built at the same point the guests are created at, so all three stand alike.</summary>
    public static readonly Vector3 VelkaOrigin = new(1.24f, 1.48f, 0f);

    // Lift raises a full-body guest so his feet stay above the keyboard
    private sealed record Rig(string Folder, float Width, float Height, float Scale, bool Tails, float TailPivotY, float Lift = 0f);

    private static readonly Rig VelkaRig = new("velka", 340, 380, 0.9f, true, 46);
    private static readonly Rig QuenbyRig = new("quenby", 260, 280, 0.95f, false, 0, 0.28f);
    private static readonly Rig DorritRig = new("dorrit", 280, 420, 0.88f, false, 0);

    public static void Register(World world)
    {
        world.Templates.Register(Quenby, parent => Build(world, parent, Quenby, QuenbyRig, new Vector3(1.24f, 1.48f, 0f)));
        world.Templates.Register(Dorrit, parent => Build(world, parent, Dorrit, DorritRig, new Vector3(1.55f, 1.3f, 0f)));
    }

    /// <summary>The scene's own partner, placed where the guests would be created.</summary>
    public static Node BuildVelka(World world, Node? parent)
    {
        var root = parent == null ? world.CreateNode("Group_velka") : parent.CreateChild("Group_velka", ui: false);
        Fill(world, root, VelkaRig, VelkaOrigin);
        root.Transform.Position = VelkaOrigin;
        return root;
    }

    private static Node Build(World world, Node parent, string name, Rig rig, Vector3 origin)
    {
        var root = parent.CreateChild(name, ui: false);
        Fill(world, root, rig, origin);
        return root;
    }

    // the body node sits on the bottom centre, so jumps, droops and quakes pivot where the picture is cut off
    private static void Fill(World world, Node root, Rig rig, Vector3 origin)
    {
        var res = world.Resources;
        float h = rig.Height / 100f;
        var basePos = new Vector3(StandPoint.X - origin.X, StandPoint.Y + rig.Lift - origin.Y, 0f);

        var body = root.CreateChild("body", ui: false);
        body.Transform.LocalPosition = basePos;
        body.Transform.LocalScale = new Vector3(rig.Scale, rig.Scale, 1f);

        var face = body.CreateChild("face", ui: false);
        face.Transform.LocalPosition = new Vector3(0f, h / 2f, 0f);
        face.AddComponent(new SpriteRenderer { Sprite = res.RequireSprite(rig.Folder + "/face_normal0"), SortingOrder = 3 });

        if (rig.Tails)
        {
            // the tails turn a few degrees about the top of the head
            float pivotY = (rig.Height - rig.TailPivotY) / 100f;
            var pivot = body.CreateChild("tails_pivot", ui: false);
            pivot.Transform.LocalPosition = new Vector3(0f, pivotY, 0f);
            var tails = pivot.CreateChild("tails", ui: false);
            tails.Transform.LocalPosition = new Vector3(0f, h / 2f - pivotY, 0f);
            tails.AddComponent(new SpriteRenderer { Sprite = res.RequireSprite(rig.Folder + "/tails"), SortingOrder = 1 });
        }
        var torso = body.CreateChild("torso", ui: false);
        torso.Transform.LocalPosition = new Vector3(0f, h / 2f, 0f);
        torso.AddComponent(new SpriteRenderer { Sprite = res.RequireSprite(rig.Folder + "/body"), SortingOrder = 2 });

        body.AddComponent(new Animator { Controller = BodyController(basePos, rig.Scale) });
        face.AddComponent(new Animator { Controller = FaceController(res, rig.Folder) });
    }

    private static AnimatorController FaceController(ResourceStore res, string folder)
    {
        var c = new AnimatorController();
        foreach (var trigger in FaceTriggers)
        {
            var clip = new AnimationClip(trigger, 0.05f);
            clip.Track("", AnimProperty.Sprite).Key(0f, res.RequireSprite(folder + "/face_" + trigger));
            c.AddState(trigger, clip);
            c.AddTransition(AnimatorController.AnyState, trigger, trigger);
        }
        c.DefaultState = "normal0";
        return c;
    }

    private static AnimatorController BodyController(Vector3 p, float scale)
    {
        var c = new AnimatorController();
        c.AddState("idle", Idle(p, scale));
        c.AddState("jump", Jump(p, scale)).NextOnEnd = "idle";
        c.AddState("down", Down(p, scale)).NextOnEnd = "idle";
        c.AddState("quake", Quake(p, scale)).NextOnEnd = "idle";
        foreach (var t in BodyTriggers)
            c.AddTransition(AnimatorController.AnyState, t, t);
        c.DefaultState = "idle";
        return c;
    }

    // a slow breath and a little swing of the tails
    private static AnimationClip Idle(Vector3 p, float s)
    {
        var clip = new AnimationClip("idle", 2.4f, loop: true);
        clip.Track("", AnimProperty.LocalPosition).Key(0f, p.X, p.Y);
        clip.Track("", AnimProperty.LocalScale).Key(0f, s, s).Key(1.2f, s * 1.008f, s * 1.014f).Key(2.4f, s, s);
        clip.Track("tails_pivot", AnimProperty.Rotation).Key(0f, -2.5f).Key(1.2f, 2.5f).Key(2.4f, -2.5f);
        return clip;
    }

    private static AnimationClip Jump(Vector3 p, float s)
    {
        var clip = new AnimationClip("jump", 0.5f);
        clip.Track("", AnimProperty.LocalPosition).Key(0f, p.X, p.Y).Key(0.06f, p.X, p.Y).Key(0.2f, p.X, p.Y + 0.3f).Key(0.36f, p.X, p.Y).Key(0.42f, p.X, p.Y - 0.02f).Key(0.5f, p.X, p.Y);
        clip.Track("", AnimProperty.LocalScale).Key(0f, s, s).Key(0.06f, s * 1.06f, s * 0.93f).Key(0.16f, s * 0.96f, s * 1.05f).Key(0.3f, s, s).Key(0.38f, s * 1.05f, s * 0.95f).Key(0.5f, s, s);
        clip.Track("tails_pivot", AnimProperty.Rotation).Key(0f, 0f).Key(0.2f, -5f).Key(0.36f, 4f).Key(0.5f, 0f);
        return clip;
    }

    private static AnimationClip Down(Vector3 p, float s)
    {
        var clip = new AnimationClip("down", 0.8f);
        clip.Track("", AnimProperty.LocalPosition).Key(0f, p.X, p.Y).Key(0.2f, p.X, p.Y - 0.14f).Key(0.55f, p.X, p.Y - 0.14f).Key(0.8f, p.X, p.Y);
        clip.Track("", AnimProperty.LocalScale).Key(0f, s, s).Key(0.2f, s * 1.03f, s * 0.95f).Key(0.55f, s * 1.03f, s * 0.95f).Key(0.8f, s, s);
        clip.Track("tails_pivot", AnimProperty.Rotation).Key(0f, 0f).Key(0.8f, 0f);
        return clip;
    }

    private static AnimationClip Quake(Vector3 p, float s)
    {
        var clip = new AnimationClip("quake", 0.48f);
        var pos = clip.Track("", AnimProperty.LocalPosition);
        float[] shake = { 0f, 0.07f, -0.07f, 0.06f, -0.06f, 0.04f, -0.03f, 0.015f, 0f };
        for (int i = 0; i < shake.Length; i++)
            pos.Key(i * 0.06f, p.X + shake[i], p.Y);
        clip.Track("", AnimProperty.LocalScale).Key(0f, s, s).Key(0.48f, s, s);
        clip.Track("tails_pivot", AnimProperty.Rotation).Key(0f, 0f).Key(0.12f, 3f).Key(0.24f, -3f).Key(0.36f, 2f).Key(0.48f, 0f);
        return clip;
    }
}
