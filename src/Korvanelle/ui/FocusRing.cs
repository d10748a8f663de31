using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The ring round the control the keys or the pad act on: a thick plum band with a sunshine core and a
/// soft glow, built of corner and edge pieces so it stays even round any size of control. It rides on the
/// control as its last child, so it moves, slides and hides with it. The focus ring pulses gently; the
/// hover ring is a faint copy that stays still.
/// </summary>
public sealed class FocusRing : Component
{
    public const float Pad = 12f;
    private const float Corner = 24f;
    private const float PulsePeriod = 1.2f;

    public bool pulse = true;
    public float alpha = 1f;
    public Image[] pieces = new Image[8];

    private float _time;
    private Vector2 _size = new(-1f, -1f);

    public static FocusRing Create(World world, string name, bool pulse, float alpha)
    {
        var res = world.Resources;
        var node = world.CreateNode(name, ui: true);
        var ring = node.AddComponent(new FocusRing { pulse = pulse, alpha = alpha });
        var corner = res.LoadSprite("ui/focus_corner");
        var edgeH = res.LoadSprite("ui/focus_edge_h");
        var edgeV = res.LoadSprite("ui/focus_edge_v");
        // corners: top-left, top-right, bottom-left, bottom-right; edges: top, bottom, left, right
        for (int i = 0; i < 4; i++)
            ring.pieces[i] = Piece(node, "img_ring_corner_" + i, corner, i % 2 == 1, i >= 2);
        ring.pieces[4] = Piece(node, "img_ring_top", edgeH, false, false);
        ring.pieces[5] = Piece(node, "img_ring_bottom", edgeH, false, true);
        ring.pieces[6] = Piece(node, "img_ring_left", edgeV, false, false);
        ring.pieces[7] = Piece(node, "img_ring_right", edgeV, true, false);
        node.SetActive(false);
        return ring;
    }

    private static Image Piece(Node ring, string name, Sprite? sprite, bool flipX, bool flipY)
    {
        var node = ring.CreateChild(name);
        var img = node.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        if (flipX || flipY)
            node.AddComponent(new MirrorModifier { Horizontal = flipX, Vertical = flipY });
        return img;
    }

    /// <summary>Puts the ring round a rectangle given in the target's own space (centre and size), on top of it.</summary>
    public void Show(Node target, Vector2 centre, Vector2 size)
    {
        if (Node.Parent != target)
        {
            Node.SetParent(target);
            _time = 0f;
        }
        else if (Node.Parent.Children[^1] != Node)
        {
            Node.SetAsLastSibling();
        }
        var rt = Rect!;
        if (rt.AnchoredPosition != centre)
            rt.AnchoredPosition = centre;
        if (_size != size)
            Layout(size);
        if (!Node.ActiveSelf)
        {
            _time = 0f;
            Node.SetActive(true);
        }
    }

    public void Hide()
    {
        if (Node.ActiveSelf)
            Node.SetActive(false);
    }

    public bool IsShownOn(Node target) => Node.ActiveInHierarchy && Node.Parent == target;

    private void Layout(Vector2 size)
    {
        _size = size;
        float w = size.X + 2f * Pad, h = size.Y + 2f * Pad;
        Rect!.SizeDelta = new Vector2(w, h);
        float cx = w / 2f - Corner / 2f, cy = h / 2f - Corner / 2f;
        var c = new Vector2(Corner, Corner);
        Place(0, new Vector2(-cx, cy), c);
        Place(1, new Vector2(cx, cy), c);
        Place(2, new Vector2(-cx, -cy), c);
        Place(3, new Vector2(cx, -cy), c);
        float ew = MathF.Max(0f, w - 2f * Corner), eh = MathF.Max(0f, h - 2f * Corner);
        Place(4, new Vector2(0, cy), new Vector2(ew, Corner));
        Place(5, new Vector2(0, -cy), new Vector2(ew, Corner));
        Place(6, new Vector2(-cx, 0), new Vector2(Corner, eh));
        Place(7, new Vector2(cx, 0), new Vector2(Corner, eh));
    }

    private void Place(int i, Vector2 at, Vector2 size)
    {
        var rt = pieces[i].Rect!;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    protected override void Update()
    {
        float a = alpha;
        float s = 1f;
        if (pulse)
        {
            _time += Time.DeltaTime;
            float wave = 0.5f + 0.5f * MathF.Sin(_time * MathF.Tau / PulsePeriod);
            a *= 0.7f + 0.3f * wave;
            s = 1f + 0.025f * wave;
        }
        var colour = new Color(1f, 1f, 1f, a);
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].Color != colour)
                pieces[i].Color = colour;
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }
}
