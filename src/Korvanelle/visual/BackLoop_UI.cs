/*
 * Scrolls a UI rectangle by moving its anchored position and stepping it back a tile once it is
 * more than a tile from home. Awake stores the unwidened size as the tile, widens the rectangle on
 * each moving axis and picks the home; Update relies on both values. An axis with zero speed keeps
 * its size and does not move.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The scrolling background idea for a UI rectangle: widened to a whole number of tiles and moved in
/// UI pixels per frame (not per second), jumping back one tile at a time.
/// </summary>
public sealed class BackLoop_UI : Component
{
    public int WINDOW_X = 800;
    public int WINDOW_Y = 480;
    public float speedX = -4f;
    public float speedY;
    public RectTransform? loopRect;
    public Vector2 homePos;
    public Vector2 tileSize;
    public bool stop;
    public bool DontFixPos;
    public Vector2 Offset;

    protected override void Awake()
    {
        stop = false;
        loopRect = Rect;
        if (loopRect == null)
        {
            World.Log.Warn($"{Node.Name}: BackLoop_UI needs a UI rectangle");
            Enabled = false;
            return;
        }
        homePos = DontFixPos ? new Vector2(0f, loopRect.AnchoredPosition.Y) : Vector2.Zero;
        // Must be read before SetSize, since the jump length is the size before widening.
        tileSize = loopRect.Size;
        float w = tileSize.X, h = tileSize.Y;
        if (speedX != 0f)
        {
            w = LoopSpan.TileOut(tileSize.X, 2f * WINDOW_X);
            // Puts the rectangle's trailing slack on the side it scrolls from: with w at 1600 and
            // a window of 800, home is 400 leftward and -400 rightward.
            homePos.X = (w - WINDOW_X) * 0.5f * (speedX > 0f ? -1f : 1f);
        }
        if (speedY != 0f)
        {
            h = LoopSpan.TileOut(tileSize.Y, 2f * WINDOW_Y);
            homePos.Y = (h - WINDOW_Y) * 0.5f * (speedY > 0f ? -1f : 1f);
        }
        loopRect.SetSize(w, h);
        loopRect.AnchoredPosition = homePos + Offset;
    }

    protected override void Update()
    {
        if (stop || loopRect == null)
            return;
        var p = loopRect.AnchoredPosition;
        // No frame time enters here, so the scroll rate follows the frame rate.
        p.X += speedX * PlayerOptions.BackgroundSpeed;
        // With home at 400 and a tile of 400, passing 0 leftward adds 400 and returns it near
        // home.
        if (speedX < 0f && p.X < homePos.X - tileSize.X)
            p.X += tileSize.X;
        if (speedX > 0f && p.X > homePos.X + tileSize.X)
            p.X -= tileSize.X;
        p.Y += speedY * PlayerOptions.BackgroundSpeed;
        if (speedY < 0f && p.Y < homePos.Y - tileSize.Y)
            p.Y += tileSize.Y;
        if (speedY > 0f && p.Y > homePos.Y + tileSize.Y)
            p.Y -= tileSize.Y;
        loopRect.AnchoredPosition = p;
    }
}
