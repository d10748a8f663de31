using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A small picture of the key or pad button that does what a tap on its button does: it rides on the
/// button as a child, at a corner, and follows the device in hand (<see cref="ButtonPrompts"/>). Other
/// code attaches one to any button with <see cref="Attach"/>; the focus moves its own two about.
/// </summary>
public sealed class ButtonHint : Component
{
    public const float LabelSize = 13f;

    private static readonly string[] Sprites =
    {
        "ui/hint_key", "ui/hint_face_south", "ui/hint_face_east", "ui/hint_face_cross", "ui/hint_face_circle", "ui/hint_shoulder", "ui/hint_start",
    };

    public HintAction action;

    /// <summary>When set, the hint shows only while this says so (a button that comes and goes).</summary>
    public Func<bool>? ShownWhen;

    /// <summary>Cleared by an owner that moves the hint about, while it has nowhere to show it.</summary>
    public bool Wanted = true;

    public Image glyph = null!;
    public Text label = null!;

    private PromptDevice _shown = (PromptDevice)(-1);
    private HintAction _shownAction;
    private bool _visible;

    /// <summary>A hint for the action on the button, centred on the button's corner (−1/+1 on each axis).</summary>
    public static ButtonHint Attach(Node button, HintAction action, Vector2 corner, Func<bool>? shownWhen = null)
    {
        var hint = Create(button.World, "img_hint_" + action);
        hint.action = action;
        hint.ShownWhen = shownWhen;
        hint.Place(button, corner);
        return hint;
    }

    public static ButtonHint Create(World world, string name)
    {
        var node = world.CreateNode(name, ui: true);
        var hint = node.AddComponent(new ButtonHint());
        hint.glyph = node.AddComponent(new Image { RaycastTarget = false });
        var text = node.CreateChild("text_hint");
        text.Rect!.Stretch();
        hint.label = text.AddComponent(new Text
        {
            FontSize = LabelSize,
            Alignment = TextAnchor.MiddleCenter,
            Color = UiBuilders.Plum,
            RaycastTarget = false,
        });
        // every picture a hint may show is asked for with the scene, not on a frame the player sees
        foreach (var sprite in Sprites)
            world.Resources.LoadSprite(sprite);
        hint.Hide();
        return hint;
    }

    /// <summary>Rides on the button, last of its children so it draws on top, centred on one of its corners.</summary>
    public void Place(Node button, Vector2 corner)
    {
        if (Node.Parent != button)
            Node.SetParent(button);
        else if (button.Children[^1] != Node)
            Node.SetAsLastSibling();
        var r = button.Rect?.Rect ?? default;
        var at = new Vector2(r.X + r.Width * (corner.X + 1f) / 2f, r.Y + r.Height * (corner.Y + 1f) / 2f);
        if (Rect!.AnchoredPosition != at)
            Rect.AnchoredPosition = at;
        // the same size on every button, however its group is scaled (the stage keyboard is drawn smaller)
        float k = 1f / ScaleUnder(button);
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    // the scale a button's group gives it on its canvas
    private static float ScaleUnder(Node button)
    {
        float s = 1f;
        for (var n = button; n != null && n.GetComponent<Canvas>() == null; n = n.Parent)
            s *= n.Transform.LocalScale.Y;
        return s > 0.05f ? s : 1f;
    }

    public void Hide()
    {
        _visible = false;
        glyph.Enabled = false;
        label.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var device = ButtonPrompts.Peek?.Current ?? PromptDevice.None;
        if (!Wanted || (ShownWhen != null && !ShownWhen()))
            device = PromptDevice.None;
        if (device == _shown && action == _shownAction)
            return;
        _shown = device;
        _shownAction = action;
        var (sprite, text, size) = Look(device, action);
        if (sprite == null)
        {
            Hide();
            return;
        }
        glyph.Sprite = World.Resources.LoadSprite(sprite);
        Rect!.SizeDelta = size;
        label.Value = text;
        _visible = true;
        glyph.Enabled = true;
        label.Enabled = text.Length > 0;
    }

    public bool Visible => _visible;

    /// <summary>The picture, the name written on it and its size for an action on a device; no picture when the device has no such button.</summary>
    public static (string? Sprite, string Text, Vector2 Size) Look(PromptDevice device, HintAction action)
    {
        var key = new Vector2(50, 32);
        var face = new Vector2(32, 32);
        var shoulder = new Vector2(40, 27);
        var start = new Vector2(36, 24);
        return (device, action) switch
        {
            (PromptDevice.Keyboard, HintAction.Confirm) => ("ui/hint_key", "Enter", key),
            (PromptDevice.Keyboard, HintAction.Back or HintAction.Pause) => ("ui/hint_key", "Esc", key),
            (PromptDevice.PadAB, HintAction.Confirm) => ("ui/hint_face_south", "A", face),
            (PromptDevice.PadAB, HintAction.Back) => ("ui/hint_face_east", "B", face),
            (PromptDevice.PadAB, HintAction.PageLeft) => ("ui/hint_shoulder", "LB", shoulder),
            (PromptDevice.PadAB, HintAction.PageRight) => ("ui/hint_shoulder", "RB", shoulder),
            (PromptDevice.PadCrossCircle, HintAction.Confirm) => ("ui/hint_face_cross", "", face),
            (PromptDevice.PadCrossCircle, HintAction.Back) => ("ui/hint_face_circle", "", face),
            (PromptDevice.PadCrossCircle, HintAction.PageLeft) => ("ui/hint_shoulder", "L1", shoulder),
            (PromptDevice.PadCrossCircle, HintAction.PageRight) => ("ui/hint_shoulder", "R1", shoulder),
            (PromptDevice.PadBA, HintAction.Confirm) => ("ui/hint_face_east", "A", face),
            (PromptDevice.PadBA, HintAction.Back) => ("ui/hint_face_south", "B", face),
            (PromptDevice.PadBA, HintAction.PageLeft) => ("ui/hint_shoulder", "L", shoulder),
            (PromptDevice.PadBA, HintAction.PageRight) => ("ui/hint_shoulder", "R", shoulder),
            (PromptDevice.PadBA, HintAction.Pause) => ("ui/hint_start", "+", start),
            (PromptDevice.PadAB or PromptDevice.PadCrossCircle, HintAction.Pause) => ("ui/hint_start", "≡", start),
            _ => (null, "", Vector2.Zero),
        };
    }
}
