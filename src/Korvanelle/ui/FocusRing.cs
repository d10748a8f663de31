using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The ring round the control the keys or the pad act on: a thick plum band with a sunshine core and a
/// soft glow, built of corner and edge pieces so it stays even round any size of control. It rides on the
/// control as its last child, so it moves, slides and hides with it, and pulses gently.
/// </summary>
public sealed class FocusRing : Component
{
    public const float Pad = 12f;
    private const float Corner = 24f;
    private const float PulsePeriod = 1.2f;

    public Image[] pieces = new Image[8];

    private float _time;
    private Vector2 _size = new(-1f, -1f);

    public static FocusRing Create(World world, string name)
    {
        var res = world.Resources;
        var node = world.CreateNode(name, ui: true);
        var ring = node.AddComponent(new FocusRing());
        // corners: top-left, top-right, bottom-left, bottom-right; edges: top, bottom, left, right
        string[] corners = { "tl", "tr", "bl", "br" };
        string[] edges = { "t", "b", "l", "r" };
        for (int i = 0; i < 4; i++)
            ring.pieces[i] = Piece(node, "img_ring_corner_" + corners[i], res.LoadSprite("ui/focus_corner_" + corners[i]));
        for (int i = 0; i < 4; i++)
            ring.pieces[4 + i] = Piece(node, "img_ring_edge_" + edges[i], res.LoadSprite("ui/focus_edge_" + edges[i]));
        node.SetActive(false);
        return ring;
    }

    private static Image Piece(Node ring, string name, Sprite? sprite)
        => ring.CreateChild(name).AddComponent(new Image { Sprite = sprite, RaycastTarget = false });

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
        // the corner pictures carry a clear unit round the band
        var c = new Vector2(Corner + 2f, Corner + 2f);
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
        _time += Time.DeltaTime;
        float wave = 0.5f + 0.5f * MathF.Sin(_time * MathF.Tau / PulsePeriod);
        float s = 1f + 0.03f * wave;
        Transform.LocalScale = new Vector3(s, s, 1f);
        // the pieces stay opaque where they meet, so the pulse is a breath of size and light
        float k = 0.9f + 0.1f * wave;
        var tint = new Color(k, k, k, 1f);
        for (int i = 0; i < pieces.Length; i++)
            pieces[i].Color = tint;
    }
}
