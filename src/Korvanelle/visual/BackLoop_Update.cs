/*
 * Scrolls a sprite and a row of child copies to its right, driven by the time step its owner
 * passes in. Start places the sprite and creates enough copies to fill the screen; DrawUpdate
 * moves the parent in world space, which carries the copies along, and jumps by one tile at the
 * limits. Until Start has found a sprite, DrawUpdate does nothing.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A sprite continued to the right with child copies that scrolls only when its owner calls
/// <see cref="DrawUpdate"/>, so it can follow a clock other than the frame's.
/// </summary>
public sealed class BackLoop_Update : Component
{
    public float screenW = World.Current?.Screen.Width ?? 960;
    public float screenH = World.Current?.Screen.Height ?? 540;
    public float speedX = -4f;
    public SpriteRenderer? sprite;
    public Vector2 homePos;
    public Vector2 tileSize;
    public bool DontFixPos;
    public Vector2 Offset;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            World.Log.Warn($"{Node.Name}: BackLoop_Update has no sprite renderer");
            return;
        }
        tileSize = sprite.BoundsSize;
        var world = Transform.Position;
        // By default the sprite's left edge meets the screen's: a tile of 4 on a 960 pixel screen
        // gives 2 - 4.8 = -2.8.
        homePos = DontFixPos ? new Vector2(world.X, world.Y) : new Vector2(tileSize.X / 2f - screenW / 200f, world.Y);
        Transform.Position = new Vector3(homePos + Offset, 0f);
        // A zero width would keep the loop below from ending; the negated test also stops on NaN.
        if (!(tileSize.X > 0f))
            return;
        int copies = 1;
        // The copies alone must exceed the screen width, as the first tile may have scrolled out:
        // for 9.6 units and a tile of 4, three copies give 12.
        while (copies * tileSize.X <= screenW / 100f)
            copies++;
        for (int k = 1; k <= copies; k++)
        {
            var child = Node.CreateChild(Node.Name + "_" + k, ui: false);
            child.Transform.LocalPosition = new Vector3(k * tileSize.X, 0f, 0f);
            child.AddComponent(new SpriteRenderer { Sprite = sprite.Sprite, Color = sprite.Color, SortingOrder = sprite.SortingOrder });
        }
    }

    public void DrawUpdate(float dt)
    {
        if (sprite == null)
            return;
        var p = Transform.Position;
        p.X += speedX * dt * PlayerOptions.BackgroundSpeed;
        // True once the first tile's right edge has passed the screen's left edge, at -6.8 for a
        // tile of 4.
        if (speedX < 0f && p.X < -screenW / 200f - tileSize.X / 2f)
            p.X += tileSize.X;
        else if (speedX > 0f && p.X > homePos.X + tileSize.X)
            p.X -= tileSize.X;
        Transform.Position = p;
    }
}
