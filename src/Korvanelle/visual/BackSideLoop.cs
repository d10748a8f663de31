/*
 * Scrolls a tiled sprite sideways by moving its node and jumping one tile back at a limit. Awake
 * measures the tile, widens the sprite and centres it, keeping its height; Update moves it by
 * frame time and the player's background speed unless stop is set.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A tiled sprite that scrolls endlessly sideways.</summary>
public sealed class BackSideLoop : Component
{
    public float screenW = 960f;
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
            World.Log.Warn($"{Node.Name}: BackSideLoop has no sprite renderer");
            Enabled = false;
            return;
        }
        homePos = new Vector2(0f, Transform.LocalPosition.Y);
        sprite.DrawMode = SpriteDrawMode.Tiled;
        tileSize = sprite.BoundsSize;
        // A moving sprite asks for twice the screen, 19.2 units for 960 pixels; a still one keeps
        // its width.
        float w = spd != 0f ? LoopSpan.TileOut(tileSize.X, 2f * screenW / 100f) : tileSize.X;
        sprite.Size = new Vector2(w, tileSize.Y);
        // The size was just set outright, so a leftover scale would multiply it.
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = new Vector3(homePos + Offset, 0f);
    }

    protected override void Update()
    {
        if (stop)
            return;
        var p = Transform.LocalPosition;
        float d = spd * Time.DeltaTime * PlayerOptions.BackgroundSpeed;
        p.X += d;
        // Leftward the centre may go half a screen past zero: at 960 pixels and a tile of 5, -4.9
        // becomes 0.1. Rightward it may go one tile past home.
        if (d < 0f && p.X < -screenW / 200f)
            p.X += tileSize.X;
        else if (d > 0f && p.X > homePos.X + tileSize.X)
            p.X -= tileSize.X;
        Transform.LocalPosition = p;
    }
}
