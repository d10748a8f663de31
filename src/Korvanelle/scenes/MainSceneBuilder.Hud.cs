/*
 * Builds the parts of the stage screen that show its state: mood meter, fever pictures, budget,
 * time bar, pause button and the time warning frame. Build in the main part of the class calls
 * these methods once, each with the node to build under. They create nodes through Img, Txt and
 * WorldSprite and store the results in fields of the MainSceneManager, or in the budget's own
 * component. Nothing is updated here; the methods set the starting look only. The fever pictures
 * take their places from the meter's constants, so they follow when the meter is moved.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the HUD: mood meter on the right, budget and time bar along the top, the pause button
public static partial class MainSceneBuilder
{
    /// <summary>
    /// Centre of the meter in canvas units. With a height of 300 it reaches from y -125 to y 175;
    /// the face above it and the fever pictures are worked out from the same two values.
    /// </summary>
    public static readonly Vector2 MeterPosition = new(415f, 25f);
    public static readonly Vector2 MeterSize = new(52f, 300f);
    public static readonly Vector2 TimeBarPosition = new(-75f, 250f);
    /// <summary>
    /// Frame and fill share this size. Around x -75 the bar runs from -300 to 150, which leaves
    /// room for the budget pill on its left and the pause button on its right.
    /// </summary>
    public static readonly Vector2 TimeBarSize = new(450f, 22f);

    private static void BuildTimeWarning(World world, MainSceneManager m, Node canvas)
    {
        m.img_timeLimitFrame = Img(canvas, "img_timeLimitFrame", world.Resources.RequireSprite("ui/timelimit_warning_frame"), Vector2.Zero, new Vector2(960, 540));
    }

    // a vertical capsule, tomato at 0 to mint at 100; the finger rides on its right and points at it
    private static void BuildMeter(World world, MainSceneManager m, Node hud)
    {
        var res = world.Resources;
        m.img_gokigenMeter = Img(hud, "img_gokigenMeter", res.RequireSprite("ui/meter_frame"), MeterPosition, MeterSize);
        var meter = m.img_gokigenMeter.Node;
        var fill = Img(meter, "img_gokigenMeter_fill", res.RequireSprite("ui/meter_fill"), Vector2.Zero, MeterSize);
        // Ties the fill to the frame's rect, so the fill follows the frame instead of keeping a
        // size of its own.
        fill.Rect!.Stretch();

        // The pass line and the cursor get no position here and start at the meter's centre. Only
        // their rects go to the manager, so placing them at a mood value is left to whoever holds
        // those fields.
        var line = meter.CreateChild("rt_line_clear");
        line.Rect!.SizeDelta = new Vector2(76, 8);
        line.AddComponent(new Image { Sprite = res.RequireSprite("ui/meter_passline"), RaycastTarget = false });
        m.rt_line_clear = line.Rect;

        var cursor = meter.CreateChild("rt_ggcur");
        // A point without size: the finger hangs 44 to its right, so moving this one node carries
        // the finger along at a fixed distance from the meter's axis.
        cursor.Rect!.SizeDelta = Vector2.Zero;
        m.rt_ggcur = cursor.Rect;
        // the fingertip sits a little above the middle of the picture
        m.img_ggc_finger = Img(cursor, "img_ggc_finger", res.RequireSprite("ui/meter_cursor_finger"), new Vector2(44, -2), new Vector2(38, 32));

        // The face's centre is half the meter's height plus 42 above the meter's centre: 25 + 150
        // + 42 = 217. At 64 high it spans 185 to 249, ten units clear of the capsule's top at 175.
        m.img_velkaface = Img(hud, "img_velkaface", res.RequireSprite("velka/meter_4"), MeterPosition + new Vector2(0, MeterSize.Y / 2f + 42f), new Vector2(64, 64));
        // the little face bobs to the music
        m.img_velkaface.Node.AddComponent(new SpringAnimeScript { amp = 0.08f, div = 4 });
        m.sp_velkaface = Sprites(res, "velka/meter_", 7);
        m.sp_quenbyface = Sprites(res, "quenby/meter_", 3);
        m.sp_dorritface = Sprites(res, "dorrit/meter_", 3);
        m.sp_quenbyfinger = res.RequireSprite("quenby/finger");
    }

    /// <summary>
    /// Loads a numbered run that starts at 0, so a count of 3 with "ui/time_icon_" asks for 0, 1
    /// and 2. The array index equals the number in the sprite's name.
    /// </summary>
    private static Sprite[] Sprites(ResourceStore res, string prefix, int count)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
            sprites[i] = res.RequireSprite(prefix + i);
        return sprites;
    }

    // world pictures between the play field and the HUD: the sunburst turns behind the meter face
    private static void BuildFever(World world, MainSceneManager m, Node group)
    {
        var res = world.Resources;
        // The same sum as for the face in BuildMeter; change both together or the sunburst slips
        // out from behind the face.
        var face = MeterPosition + new Vector2(0, MeterSize.Y / 2f + 42f);
        // World sprites are placed in world units, 100 canvas units to one, so the face at (415,
        // 217) becomes (4.15, 2.17).
        m.sr_fever = WorldSprite(group, "sr_fever", res.RequireSprite("fx/fever"), face / 100f, 0.55f);
        // Just under the meter: x 415 - 8 = 407 and y 25 - 150 - 40 = -165, which is (4.07, -1.65)
        // in the world. The two word pictures below share this spot and the same sorting order, so
        // they would overlap if shown together.
        var word = new Vector2(MeterPosition.X - 8f, MeterPosition.Y - MeterSize.Y / 2f - 40f);
        m.sr_fevertext = WorldSprite(group, "sr_fevertext", res.RequireSprite("fx/fevertext"), word / 100f, 0.46f);
        m.sr_quenbyfever = WorldSprite(group, "sr_quenbyfever", res.RequireSprite("fx/quenby_fever"), word / 100f, 0.44f);
    }

    private static SpriteRenderer WorldSprite(Node parent, string name, Sprite sprite, Vector2 at, float scale)
    {
        // A plain world node, not a UI one: it is drawn by its own sorting order between field and
        // HUD, and its position is local to the parent group.
        var node = parent.CreateChild(name, ui: false);
        node.Transform.LocalPosition = new Vector3(at, 0f);
        node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return node.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = OrderFever });
    }

    private static void BuildBudget(World world, MainSceneManager m, Node hud)
    {
        var pill = Img(hud, "img_budget", world.Resources.RequireSprite("ui/button_small"), new Vector2(-390, 250), new Vector2(164, 44));
        var text = Txt(pill.Node, "text_budget", "", new Vector2(0, 2), new Vector2(160, 40), 26f, Plum);
        m.buic = pill.Node.AddComponent(new BudgetUIClass { text_budget = text });
    }

    // the running clock rides the end of the bar as it empties from the right
    private static void BuildTimeBar(World world, MainSceneManager m, Node hud)
    {
        var res = world.Resources;
        var frame = Img(hud, "img_timeLimit_back", res.RequireSprite("ui/timebar_frame"), TimeBarPosition, TimeBarSize);
        m.img_timelimit = Img(frame.Node, "img_timelimit", res.RequireSprite("ui/timebar_fill"), Vector2.Zero, TimeBarSize);
        // Filled lets the bar empty by its fill amount while the rect keeps its full width, so the
        // clock, a child of this image, is not squeezed.
        m.img_timelimit.Type = ImageType.Filled;
        m.sp_tlep = Sprites(res, "ui/time_icon_", 3);
        // Starts at the right end of the full bar, x 450 / 2 = 225 from its centre.
        m.img_tl_exp = Img(m.img_timelimit.Node, "img_tl_exp", m.sp_tlep[0], new Vector2(TimeBarSize.X / 2f, 0), new Vector2(40, 40));
    }

    private static void BuildPauseButton(World world, MainSceneManager m, Node hud)
    {
        // Img leaves taps off by default, so raycast has to be asked for here or the button would
        // never be hit.
        m.img_pause = Img(hud, "img_pause", world.Resources.RequireSprite("ui/icon_pause"), new Vector2(300, 243), new Vector2(56, 56), raycast: true);
        m.img_pause.Node.AddComponent(new Button()).AddListener(m.ActBt_SetPause);
    }
}
