using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A tiled sprite that scrolls endlessly along one axis. It is tiled out past two screens' length and kept
/// within one tile of the screen's near edge, so the screen never sees its end whichever way it moves.
/// </summary>
public sealed class BackAxisLoop : Component
{
    /// <summary>The design screen, in pixels: the letterboxed camera always sees this much of the world.</summary>
    public static readonly Vector2 DesignScreen = new(960f, 540f);

    public LoopAxis axis = LoopAxis.Sideways;
    public float spd = -4f;
    public SpriteRenderer? sprite;
    public Vector2 homePos;
    public Vector2 tileSize;
    public bool stop;
    public Vector2 Offset;

    private int A => axis == LoopAxis.Sideways ? 0 : 1;

    // half the screen along the axis, in world units
    private float HalfScreen => DesignScreen[A] / 200f;

    protected override void Awake()
    {
        stop = false;
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            World.Log.Warn($"{Node.Name}: BackAxisLoop has no sprite renderer");
            Enabled = false;
            return;
        }
        // the home sits on the axis' origin; the other coordinate stays where the node was put
        homePos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        homePos[A] = 0f;
        sprite.DrawMode = SpriteDrawMode.Tiled;
        tileSize = sprite.BoundsSize;
        var size = tileSize;
        if (spd != 0f)
            size[A] = LoopSpan.TileOut(tileSize[A], 4f * HalfScreen);
        sprite.Size = size;
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = new Vector3(homePos + Offset, 0f);
    }

    protected override void Update()
    {
        if (stop)
            return;
        var p = Transform.LocalPosition;
        float d = spd * Time.DeltaTime * PlayerOptions.BackgroundSpeed;
        int a = A;
        float v = p[a] + d;
        float low = homePos[a] - HalfScreen;
        if (d < 0f && v < low)
            v += tileSize[a];
        else if (d > 0f && v > low + tileSize[a])
            v -= tileSize[a];
        p[a] = v;
        Transform.LocalPosition = p;
    }
}
