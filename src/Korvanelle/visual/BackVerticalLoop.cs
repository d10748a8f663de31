/*
 * Awake lays the sprite out over whole tiles, and Update moves the node by spd and shifts it one
 * tile length back when it passes a limit, so the repeat lands on the same picture. Update relies
 * on the tileSize that Awake measures; without a sprite renderer Awake disables the component.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A tiled sprite that scrolls endlessly up or down.</summary>
public sealed class BackVerticalLoop : Component
{
    public float screenW = World.Current?.Screen.Width ?? 960;
    public float screenH = World.Current?.Screen.Height ?? 540;
    public float spd = -4f;
    public SpriteRenderer? sprite;
    public Vector2 homePos;
    public Vector2 tileSize;
    public bool stop;
    public Vector2 Offset;

    protected override void Awake()
    {
        stop = false;
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            World.Log.Warn($"{Node.Name}: BackVerticalLoop has no sprite renderer");
            Enabled = false;
            return;
        }
        homePos = new Vector2(Transform.LocalPosition.X, 0f);
        sprite.DrawMode = SpriteDrawMode.Tiled;
        // Measured before Size is changed below, because Update must wrap by one tile, not by the
        // stretched height.
        tileSize = sprite.BoundsSize;
        float h = spd != 0f ? LoopSpan.TileOut(tileSize.Y, 2f * screenH / 100f) : tileSize.Y;
        sprite.Size = new Vector2(tileSize.X, h);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = new Vector3(homePos + Offset, 0f);
    }

    protected override void Update()
    {
        if (stop)
            return;
        var p = Transform.LocalPosition;
        float d = spd * Time.DeltaTime * PlayerOptions.BackgroundSpeed;
        p.Y += d;
        // With screenH 540 the limit is -2.7, so a tile of length 6 at -2.8 jumps to 3.2.
        if (d < 0f && p.Y < -screenH / 200f)
            p.Y += tileSize.Y;
        else if (d > 0f && p.Y > homePos.Y + tileSize.Y - screenH / 200f)
            p.Y -= tileSize.Y;
        Transform.LocalPosition = p;
    }
}
