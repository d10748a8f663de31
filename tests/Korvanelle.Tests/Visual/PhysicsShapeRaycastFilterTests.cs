/*
 * Checks that PhysicsShapeRaycastFilter lets an image take a tap only inside the outline polygons
 * of its sprite. PointInPolygon is tried first on bare points. Scene then places a filtered image
 * in front of a plain one, and HitAt shows which of the two the event system returns, so a
 * rejected tap is seen to reach the image behind. The last test uses a loaded sprite and its own
 * outline.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.Visual;

public class PhysicsShapeRaycastFilterTests
{
    /// <summary>
    /// In sprite units from the centre, at 100 pixels each, this covers a 200 × 200 sprite exactly.
    /// </summary>
    private static readonly Vector2[] Square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    /// <summary>
    /// Edges are half open: -1 counts as inside and 1 as outside on both axes. Two polygons that
    /// share an edge therefore do not both claim a point on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, -1f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0.99f, 0.99f, true)]
    [InlineData(-1.01f, 0f, false)]
    [InlineData(0f, -1.01f, false)]
    public void TheSquareCountsItsBottomAndLeftEdgesInsideAndItsTopAndRightEdgesOutside(float x, float y, bool inside)
        => Assert.Equal(inside, PhysicsShapeRaycastFilter.PointInPolygon(Square.ToList(), new Vector2(x, y)));

    [Fact]
    public void APointCoveredTwiceByOneSelfOverlappingPolygonIsOutside()
    {
        // a five-pointed star drawn in one stroke: its middle pentagon is covered twice
        var star = new List<Vector2>();
        // Each step turns two fifths of a circle, 144 degrees, so the corners come at 90, 234, 18,
        // 162 and 306 degrees and the lines cross. A ray from the middle crosses the outline an
        // even number of times and counts as outside, while (0, 0.8) lies within the top tip and
        // crosses an odd number.
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + i * 2f * (2f * MathF.PI / 5f);
            star.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        Assert.False(PhysicsShapeRaycastFilter.PointInPolygon(star, Vector2.Zero));
        Assert.True(PhysicsShapeRaycastFilter.PointInPolygon(star, new Vector2(0f, 0.8f)));
        // An empty polygon has no edges to cross, so no point is inside it.
        Assert.False(PhysicsShapeRaycastFilter.PointInPolygon(new List<Vector2>(), Vector2.Zero));
    }

    /// <summary>A plain full-screen image behind, and a 400 × 400 image in front showing a 200 × 200 sprite.</summary>
    private static (UiFixture F, Image Back, Image Front) Scene(Sprite sprite, Vector2? pivot = null)
    {
        var f = new UiFixture();
        // The back image is created first and so lies behind its later sibling. It fills the view,
        // which means a tap the front image refuses still has something to hit.
        var (back, front) = f.Build(c =>
        {
            var b = c.CreateChild("img_back");
            b.Rect!.Stretch();
            var backImg = b.AddComponent(new Image());
            var n = c.CreateChild("img_front");
            n.Rect!.SizeDelta = new Vector2(400, 400);
            n.Rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            // keep the rectangle in the same place whatever the pivot
            n.Rect.AnchoredPosition = (n.Rect.Pivot - new Vector2(0.5f, 0.5f)) * 400;
            var img = n.AddComponent(new Image { Sprite = sprite });
            n.AddComponent(new PhysicsShapeRaycastFilter());
            return (backImg, img);
        });
        return (f, back, front);
    }

    /// <summary>
    /// Takes design points measured from the screen's centre, the same origin the rectangles in
    /// Scene are placed from.
    /// </summary>
    private static Graphic? HitAt(UiFixture f, Vector2 design) => f.World.Events.Raycast(f.World.Screen.DesignToScreen(design));

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void OnlyTheOutlineTakesTheTapAndTheRestFallsThrough(float px, float py)
    {
        var sprite = new Sprite("prop", 200, 200);
        // the middle half of the picture, in sprite units from its centre
        sprite.PhysicsShape.Add(new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) });
        // The 200-pixel sprite is shown at 400, so half a unit, 50 sprite pixels, becomes 100 on
        // screen. The outline then spans -100..100: (-90, 90) is inside and (0, 110) just outside.
        // The pivot must not shift this.
        var (f, back, front) = Scene(sprite, new Vector2(px, py));
        Assert.Same(front, HitAt(f, Vector2.Zero));
        Assert.Same(front, HitAt(f, new Vector2(-90, 90)));
        Assert.Same(back, HitAt(f, new Vector2(150, 0)));
        Assert.Same(back, HitAt(f, new Vector2(-190, -190)));
        Assert.Same(back, HitAt(f, new Vector2(0, 110)));
    }

    [Fact]
    public void EveryPolygonOfTheShapeIsTried()
    {
        var sprite = new Sprite("two", 200, 200);
        sprite.PhysicsShape.Add(new[] { new Vector2(-1, -1), new Vector2(-0.5f, -1), new Vector2(-0.5f, -0.5f) });
        sprite.PhysicsShape.Add(new[] { new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.2f), new Vector2(0.8f, 0.8f), new Vector2(0.2f, 0.8f) });
        var (f, back, front) = Scene(sprite);
        // At 200 screen pixels per unit the second polygon spans 40..160 on both axes, so (100,
        // 100) is inside it but not in the first. The centre lies in neither.
        Assert.Same(front, HitAt(f, new Vector2(100, 100)));
        Assert.Same(back, HitAt(f, Vector2.Zero));
    }

    [Fact]
    public void ASpriteWithoutAnOutlineIsNeverHit()
    {
        var (f, back, front) = Scene(new Sprite("plain", 200, 200));
        foreach (var p in new[] { Vector2.Zero, new Vector2(50, 50), new Vector2(-199, 199) })
            Assert.Same(back, HitAt(f, p));
        // Asks the filter directly, to show that the refusal comes from it and not from the order
        // of the images.
        Assert.False(front.GetComponent<PhysicsShapeRaycastFilter>()!.HitTest(f.World.Screen.DesignToScreen(Vector2.Zero), f.Camera));
    }

    [Fact]
    public void APointThatCannotBeMappedIntoTheRectangleIsRejected()
    {
        var sprite = new Sprite("prop", 200, 200);
        sprite.PhysicsShape.Add(Square);
        var (f, _, front) = Scene(sprite);
        var filter = front.GetComponent<PhysicsShapeRaycastFilter>()!;
        var centre = f.World.Screen.DesignToScreen(Vector2.Zero);
        // The outline fills the sprite, so the same point is accepted first; the later refusal can
        // then only come from the changed camera.
        Assert.True(filter.HitTest(centre, f.Camera));
        // a camera that draws nowhere cannot turn a screen point into a world point
        f.Camera.ViewportRect = new RectF(0.5f, 0.5f, 0f, 0f);
        Assert.False(filter.HitTest(centre, f.Camera));
    }

    [Fact]
    public void ThePartnersStageSelectPictureIsTappableOnlyOnHerDrawnShape()
    {
        var host = new HeadlessHost(TestPaths.Assets);
        host.World.Platform.PersistentDataPath = TestPaths.NewTempDir("shape");
        Image velka;
        using (host.World.BeginBuild())
        {
            var (_, canvas) = EngineFixture.CameraAndCanvas(host.World);
            var n = canvas.CreateChild("img_velka");
            velka = n.AddComponent(new Image { Sprite = host.World.Resources.LoadSprite("velka/menu") });
            velka.SetNativeSize();
            n.AddComponent(new PhysicsShapeRaycastFilter());
        }
        // An empty outline would refuse each tap, so this tells a missing shape apart from a
        // wrongly mapped one.
        Assert.NotEmpty(velka.Sprite!.PhysicsShape);
        // sprite pixels from its top-left corner to design points around the image's centre
        Vector2 At(float x, float y) => host.World.Screen.DesignToScreen(new Vector2(x - 140, 200 - y));
        // The picture's centre is (140, 200) from its top-left corner and maps to design (0, 0); y
        // is subtracted because it runs down in the picture and up in the design. (10, 10) becomes
        // (-130, 190), near the empty corner, where nothing lies behind and the result is null.
        Assert.Same(velka, host.World.Events.Raycast(At(140, 200)));
        Assert.Same(velka, host.World.Events.Raycast(At(140, 150)));
        Assert.Null(host.World.Events.Raycast(At(10, 10)));
        Assert.Null(host.World.Events.Raycast(At(270, 390)));
    }
}
