/*
 * Scrolls a tiled sprite without end by moving its node and stepping it back one tile at a limit.
 * Awake measures one tile, enlarges the sprite on each moving axis and sets the start position;
 * Update then moves the node by frame time and the player's background speed. Both share homePos
 * and tileSize, which must keep their Awake values for the jumps to stay unseen.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A tiled sprite that scrolls endlessly on one or both axes: drawn wider (or taller) than the screen and
/// jumped back by exactly one tile whenever it has travelled one, which the repeating picture hides.
/// </summary>
public sealed class BackLoop : Component
{
    public float screenW = 960f;
    public float screenH = 540f;
    public float speedX = -4f;
    public float speedY;
    public bool DontExtY;
    public SpriteRenderer? sprite;
    public Vector2 homePos;
    public Vector2 tileSize;
    public bool stop;
    public bool DontFixPos;
    public bool DontExtend;
    public Vector2 Offset;

    protected override void Awake()
    {
        stop = false;
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            World.Log.Warn($"{Node.Name}: BackLoop has no sprite renderer");
            Enabled = false;
            return;
        }
        var p = Transform.LocalPosition;
        // For an axis that moves, this start value is replaced below, so DontFixPos matters only
        // while speedX is zero.
        homePos = new Vector2(DontFixPos ? 0f : p.X, p.Y);
        sprite.DrawMode = SpriteDrawMode.Tiled;
        // Read before Size is enlarged, so it holds one tile's length, the distance of each jump.
        tileSize = sprite.BoundsSize;

        float w = tileSize.X;
        if (speedX != 0f)
        {
            // Pixels become world units at 100 to one: a 960 pixel screen asks for a span of 19.2.
            w = LoopSpan.TileOut(tileSize.X, 2f * screenW / 100f);
            // Starts a quarter of the width against the direction of travel: with w at 20, a
            // leftward scroll starts at 5.
            homePos.X = speedX > 0f ? -w * 0.25f : w * 0.25f;
        }
        float h = tileSize.Y;
        if (speedY != 0f)
        {
            h = LoopSpan.TileOut(tileSize.Y, 2f * screenH / 100f);
            homePos.Y = speedY > 0f ? -p.Y : p.Y;
        }
        sprite.Size = new Vector2(w, h);
        // Offset shifts only the start; homePos, and so the wrap limits, leave it out.
        Transform.LocalPosition = new Vector3(homePos + Offset, 0f);
        if (DontExtY)
            Transform.LocalScale = new Vector3(Transform.LocalScale.X, 1f, 1f);
        if (DontExtend)
            Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (stop)
            return;
        var p = Transform.LocalPosition;
        float dx = speedX * Time.DeltaTime * PlayerOptions.BackgroundSpeed;
        p.X += dx;
        // Leftward the limit is half a tile below zero, not homePos: with a tile of 5, -2.6
        // becomes 2.4. One tile at most is taken back per frame, so a step must stay shorter than
        // a tile.
        if (dx < 0f && p.X < -tileSize.X / 2f)
            p.X += tileSize.X;
        else if (dx > 0f && p.X > homePos.X + tileSize.X)
            p.X -= tileSize.X;
        float dy = speedY * Time.DeltaTime * PlayerOptions.BackgroundSpeed;
        p.Y += dy;
        if (dy < 0f && p.Y < homePos.Y - tileSize.Y)
            p.Y += tileSize.Y;
        else if (dy > 0f && p.Y > homePos.Y + tileSize.Y)
            p.Y -= tileSize.Y;
        Transform.LocalPosition = p;
    }

    public void DEFX_rev() { }
}
