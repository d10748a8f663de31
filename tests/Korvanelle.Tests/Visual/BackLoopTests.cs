/*
 * Checks the scrolling backgrounds: BackLoop, BackAxisLoop, BackLoop_UI and BackLoop_Update,
 * together with the LoopSpan.TileOut sum. Make builds a loop on a sprite node in a headless world,
 * and the tests read its tiled size and start position before any step where set-up alone decides
 * them. StepToJump then advances frame by frame until the picture wraps, so the tests can compare
 * the positions on both sides of the jump. Distances are world units at 100 pixels each, except
 * for BackLoop_UI, which counts canvas pixels.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Visual;

public class BackLoopTests
{
    // 500 × 540 design pixels: a 5 × 5.4 unit tile
    private static Sprite Tile() => new("bg/tile", 500, 540);

    /// <summary>
    /// Position, scale and sprite are set before the loop component is added, since the loop takes
    /// its tile size, scale and start from them. The scope closes before the caller gets the loop.
    /// </summary>
    private static T Make<T>(HeadlessHost host, T loop, Vector3 at, Vector3? scale = null) where T : Component
    {
        using (host.World.BeginBuild())
        {
            var n = host.World.CreateNode("back");
            n.Transform.LocalPosition = at;
            n.Transform.LocalScale = scale ?? Vector3.One;
            n.AddComponent(new SpriteRenderer { Sprite = Tile() });
            return n.AddComponent(loop);
        }
    }

    /// <summary>Steps until the picture jumps back; returns the coordinate just before and just after the jump.</summary>
    private static (float Before, float After) StepToJump(HeadlessHost host, Func<float> coord, float threshold = 1f, float maxSeconds = 10f)
    {
        // Any one-frame change above the threshold counts as the wrap, so the threshold must lie
        // between the normal travel per frame and the tile length. At 4 units a second a frame
        // moves about 0.07 and a wrap nearly 5, so 1 separates them.
        float last = coord();
        for (float t = 0; t < maxSeconds; t += HeadlessHost.Frame)
        {
            host.Step();
            float now = coord();
            if (MathF.Abs(now - last) > threshold)
                return (last, now);
            last = now;
        }
        throw new Xunit.Sdk.XunitException("the picture never jumped back");
    }

    /// <summary>
    /// While scrolling, the start is Offset.x plus one 5-unit tile against the direction of travel:
    /// 0.5 + 5 = 5.5 going left, 0.5 - 5 = -4.5 going right. At rest it is 1.5 + 0.5 = 2, or the
    /// offset alone with DontFixPos. The width grows to 20, the first multiple of 5 above two
    /// 9.6-unit screens, only when that axis moves.
    /// </summary>
    [Theory]
    // speedX, DontFixPos, local x, Offset.x → drawn width, start x
    [InlineData(-4f, false, 1.5f, 0.5f, 20f, 5.5f)]
    [InlineData(4f, false, 1.5f, 0.5f, 20f, -4.5f)]
    [InlineData(0f, false, 1.5f, 0.5f, 5f, 2f)]
    [InlineData(0f, true, 1.5f, 0.5f, 5f, 0.5f)]
    public void BackLoopTilesOutAndStartsFromItsHome(float speedX, bool dontFixPos, float localX, float offsetX, float width, float startX)
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop { speedX = speedX, DontFixPos = dontFixPos, Offset = new Vector2(offsetX, 0.25f) }, new Vector3(localX, 0.75f, 3f));
        Assert.Equal(SpriteDrawMode.Tiled, loop.sprite!.DrawMode);
        Assert.Equal(new Vector2(5f, 5.4f), loop.tileSize);
        Assert.Equal(new Vector2(width, 5.4f), loop.sprite.Size);
        // Height is local y plus offset, 0.75 + 0.25 = 1, and the authored depth of 3 is reset to
        // 0.
        Assert.Equal(new Vector3(startX, 1f, 0f), loop.Transform.LocalPosition);
    }

    [Fact]
    public void BackLoopScrollingLeftJumpsFromJustBelowMinusHalfATileToJustBelowPlusHalf()
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop(), Vector3.Zero);
        var (before, after) = StepToJump(host, () => loop.Transform.LocalPosition.X);
        float step = 4f * HeadlessHost.Frame;
        // The last position before the wrap is still at or above -2.5, by less than one frame's
        // travel.
        Assert.InRange(before, -2.5f, -2.5f + step + 1e-4f);
        Assert.InRange(after, 2.5f - step - 1e-4f, 2.5f);
        // The wrap adds a whole tile to the moved position instead of setting a fixed one, so the
        // overshoot is kept and the scroll shows no hitch.
        Assert.Equal(before - step + 5f, after, 4);
        Assert.Equal(0f, loop.Transform.LocalPosition.Y);
    }

    [Fact]
    public void BackLoopScrollingRightJumpsBackOneTileAfterATileFromHome()
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop { speedX = 6f }, Vector3.Zero);
        Assert.Equal(-5f, loop.homePos.X);
        var (before, after) = StepToJump(host, () => loop.Transform.LocalPosition.X);
        // At 6 units a second a frame moves 0.1. The limit is one tile past home, -5 + 5 = 0, so
        // the last position before it lies within 0.1 below 0.
        Assert.InRange(before, -0.1f, 0f);
        Assert.Equal(before + 0.1f - 5f, after, 4);
    }

    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(2f, -1f)]
    public void BackLoopScrollsVerticallyAroundItsHomeHeight(float speedY, float homeY)
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop { speedX = 0f, speedY = speedY }, new Vector3(0f, 1f, 0f));
        // 5.4-unit tiles beyond 2 × 5.4 screen heights: three tiles
        Assert.Equal(16.2f, loop.sprite!.Size.Y, 4);
        Assert.Equal(homeY, loop.homePos.Y);
        var (before, after) = StepToJump(host, () => loop.Transform.LocalPosition.Y);
        // With home at 1 and downward travel the limit is 1 - 5.4 = -4.4; upward from -1 it is
        // 4.4. One decimal is enough, because a frame moves only about 0.03.
        float edge = speedY < 0 ? homeY - 5.4f : homeY + 5.4f;
        Assert.Equal(edge, before, 1);
        Assert.Equal(speedY < 0 ? 5.4f : -5.4f, after - before, 1);
    }

    [Fact]
    public void StopFreezesThePictureAndClearingItResumesFromThere()
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop(), Vector3.Zero);
        host.Run(0.5f);
        loop.stop = true;
        var frozen = loop.Transform.LocalPosition;
        host.Run(1f);
        Assert.Equal(frozen, loop.Transform.LocalPosition);
        loop.stop = false;
        // One long step of 0.25 s at -4 units a second moves exactly one unit. Time spent stopped
        // must not be made up, and the position is far from the wrap limit.
        host.Step(0.25f);
        Assert.Equal(frozen.X - 1f, loop.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// From a scale of (2, 3), DontExtY puts only y back to 1, while DontExtend puts both back
    /// whatever the other flag says.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f, 3f)]
    [InlineData(true, false, 2f, 1f)]
    [InlineData(true, true, 1f, 1f)]
    [InlineData(false, true, 1f, 1f)]
    public void TheExtendFlagsResetTheScale(bool dontExtY, bool dontExtend, float sx, float sy)
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop { DontExtY = dontExtY, DontExtend = dontExtend }, Vector3.Zero, new Vector3(2f, 3f, 1f));
        Assert.Equal(new Vector3(sx, sy, 1f), loop.Transform.LocalScale);
    }

    [Fact]
    public void BackAxisLoopSidewaysStartsAtZeroAndJumpsAtTheScreensLeftEdge()
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackAxisLoop { Offset = new Vector2(0.5f, 0f) }, new Vector3(3f, 0.4f, 0f), new Vector3(2f, 2f, 1f));
        // On the scrolling axis the authored 3 is dropped and the offset of 0.5 is the start; the
        // other axis keeps its 0.4.
        Assert.Equal(new Vector3(0.5f, 0.4f, 0f), loop.Transform.LocalPosition);
        Assert.Equal(Vector3.One, loop.Transform.LocalScale);
        // the tile was measured at scale 2: 10 units, tiled out beyond 19.2
        Assert.Equal(20f, loop.sprite!.Size.X);
        var (before, after) = StepToJump(host, () => loop.Transform.LocalPosition.X);
        // Half of the 9.6-unit screen is 4.8, so the wrap comes at -4.8 whatever the tile size.
        // The change is 10 less one frame's travel, which rounds to 10.
        Assert.InRange(before, -4.8f, -4.7f);
        Assert.Equal(10f, after - before, 0);
    }

    [Theory]
    [InlineData(540)]
    [InlineData(1080)]
    public void BackAxisLoopVerticalTilesOutAgainstTheDesignScreenWhateverTheWindow(int screenHeight)
    {
        var host = EngineFixture.NewHost(width: screenHeight * 16 / 9, height: screenHeight);
        var loop = Make(host, new BackAxisLoop { axis = LoopAxis.Vertical }, new Vector3(1f, 2f, 0f));
        // the letterboxed camera sees 5.4 units: three 5.4 tiles pass two screens
        Assert.Equal(16.2f, loop.sprite!.Size.Y, 3);
        Assert.Equal(5f, loop.sprite.Size.X);
        // The vertical loop drops the authored y of 2 and keeps x at 1, the mirror of the sideways
        // case.
        Assert.Equal(new Vector3(1f, 0f, 0f), loop.Transform.LocalPosition);
        var (before, after) = StepToJump(host, () => loop.Transform.LocalPosition.Y);
        Assert.InRange(before, -2.7f, -2.7f + 0.07f);
        // The frame that wraps also moves, so the visible change is one tile less one frame of
        // travel.
        Assert.Equal(5.4f - 4f * HeadlessHost.Frame, after - before, 3);
    }

    [Theory]
    [InlineData(LoopAxis.Sideways, -4f, 1f)]
    [InlineData(LoopAxis.Sideways, 4f, 1f)]
    [InlineData(LoopAxis.Sideways, 4f, 2f)] // a 10-unit tile in a 20-unit strip: only just wide enough
    [InlineData(LoopAxis.Sideways, -40f, 2f)]
    [InlineData(LoopAxis.Vertical, -4f, 1f)]
    [InlineData(LoopAxis.Vertical, 4f, 1f)]
    [InlineData(LoopAxis.Vertical, 4f, 2f)]
    public void BackAxisLoopCoversTheWholeScreenEveryFrameInEitherDirection(LoopAxis axis, float speed, float scale)
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackAxisLoop { axis = axis, spd = speed }, Vector3.Zero, new Vector3(scale, scale, 1f));
        // The same index picks x or y from the screen size, sprite size and position, so one loop
        // serves both axes.
        int a = axis == LoopAxis.Sideways ? 0 : 1;
        // Dividing by 200 turns pixels into units and halves them in one go.
        float halfScreen = BackAxisLoop.DesignScreen[a] / 200f, halfSprite = loop.sprite!.Size[a] / 2f;
        int jumps = 0;
        float last = loop.Transform.LocalPosition[a];
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Step();
            float p = loop.Transform.LocalPosition[a];
            // Even the fastest case, 40 units a second, moves only about 0.67 a frame, so a change
            // above 1 can only be a wrap.
            if (MathF.Abs(p - last) > 1f)
                jumps++;
            last = p;
            Assert.True(p - halfSprite <= -halfScreen && p + halfSprite >= halfScreen, $"frame {frame}: the picture spans {p - halfSprite}..{p + halfSprite}, the screen {-halfScreen}..{halfScreen}");
        }
        // Without a wrap the coverage check would have tested plain drift and missed the moment
        // most likely to leave a gap.
        Assert.True(jumps > 0, "the picture never wrapped round");
    }

    [Theory]
    [InlineData(-4f, 500f)]
    [InlineData(4f, -500f)]
    public void BackLoopUiWidensThreeHundredPixelsToEighteenHundredAndStartsHalfwayOut(float speed, float startX)
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        BackLoop_UI loop;
        using (host.World.BeginBuild())
        {
            var n = canvas.CreateChild("ribbon");
            n.Rect!.SizeDelta = new Vector2(300, 120);
            n.Rect.AnchoredPosition = new Vector2(40, -200);
            loop = n.AddComponent(new BackLoop_UI { speedX = speed, DontFixPos = true });
        }
        // Six 300-pixel copies make 1800. The authored x of 40 plays no part in the start, while y
        // keeps its -200.
        Assert.Equal(new Vector2(1800, 120), loop.loopRect!.Size);
        Assert.Equal(new Vector2(startX, -200), loop.loopRect.AnchoredPosition);

        // pixels per frame, whatever the frame time
        host.Step(1f / 30f);
        host.Step(1f / 120f);
        Assert.Equal(startX + 2 * speed, loop.loopRect.AnchoredPosition.X);
        Assert.Equal(-200f, loop.loopRect.AnchoredPosition.Y);

        // The limit is one 300-pixel tile from the start: 500 - 300 = 200. Standing exactly on 200
        // does not wrap; the next frame reaches 196 and adds 300, giving 496. The threshold of 50
        // lies between 4 pixels of travel and that jump.
        var (before, after) = StepToJump(host, () => loop.loopRect.AnchoredPosition.X, threshold: 50f);
        Assert.Equal(speed < 0 ? 200f : -200f, before);
        Assert.Equal(speed < 0 ? 496f : -496f, after);
    }

    [Fact]
    public void BackLoopUiTilesVerticallyWithTheWindowHeight()
    {
        var host = EngineFixture.NewHost();
        var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
        BackLoop_UI loop;
        using (host.World.BeginBuild())
        {
            var n = canvas.CreateChild("column");
            n.Rect!.SizeDelta = new Vector2(300, 200);
            n.Rect.AnchoredPosition = new Vector2(40, -200);
            loop = n.AddComponent(new BackLoop_UI { speedX = 0f, speedY = 5f, Offset = new Vector2(10, 0) });
        }
        // Five 200-pixel copies make 1000, and the width stays 300 because x does not move. The x
        // position is Offset.X alone, not the authored 40.
        Assert.Equal(new Vector2(300, 1000), loop.loopRect!.Size);
        Assert.Equal(new Vector2(10, -260), loop.loopRect.AnchoredPosition);
    }

    [Fact]
    public void BackLoopUpdateContinuesToTheRightAndMovesOnlyWhenAsked()
    {
        var host = EngineFixture.NewHost();
        var loop = Make(host, new BackLoop_Update { speedX = -4f }, new Vector3(0f, 1f, 0f));
        host.Step();
        // Home is half a tile right of the screen's left edge at -4.8, so the first tile's left
        // side meets that edge.
        Assert.Equal(new Vector2(2.5f - 4.8f, 1f), loop.homePos);
        Assert.Equal(-2.3f, loop.Transform.Position.X, 4);
        Assert.Equal(1f, loop.Transform.Position.Y);
        // 2 copies make 5 + 10 units past the first tile, more than the 9.6-unit screen
        Assert.Equal(2, loop.Node.Children.Count);
        for (int k = 1; k <= 2; k++)
        {
            var child = loop.Node.Children[k - 1];
            Assert.Equal(new Vector3(5f * k, 0f, 0f), child.Transform.LocalPosition);
            Assert.Equal("bg/tile", child.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }

        // A second of ordinary frames must leave the picture in place; DrawUpdate alone moves it,
        // by speed times the time passed in. Half a second at -4 gives -2, so -2.3 becomes -4.3.
        host.Run(1f);
        Assert.Equal(-2.3f, loop.Transform.Position.X, 4);
        loop.DrawUpdate(0.5f);
        Assert.Equal(-4.3f, loop.Transform.Position.X, 4);
        loop.DrawUpdate(0.5f);
        loop.DrawUpdate(0.5f);
        // past −4.8 − 2.5 the picture jumps forward one tile
        Assert.Equal(-8.3f + 5f, loop.Transform.Position.X, 4);
    }

    /// <summary>
    /// The limit must be passed, not just met: four 5-unit tiles equal 20, so a limit of 20 gives
    /// 25. A limit of 1 still gives two tiles. A tile of zero or less comes back unchanged, as no
    /// number of copies could pass the limit.
    /// </summary>
    [Theory]
    [InlineData(5f, 9.6f, 10f)]
    [InlineData(5f, 19.2f, 20f)]
    [InlineData(5f, 20f, 25f)]
    [InlineData(5f, 1f, 10f)]
    [InlineData(0f, 19.2f, 0f)]
    [InlineData(-3f, 19.2f, -3f)]
    public void TilingOutGivesTheSmallestMultipleOfAtLeastTwoTilesAboveTheLimit(float tile, float limit, float expected)
        => Assert.Equal(expected, LoopSpan.TileOut(tile, limit), 4);
}
