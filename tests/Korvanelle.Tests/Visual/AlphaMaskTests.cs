/*
 * Checks how UIImageAlphaMask hands its mask material to the images below it and keeps the
 * material's _MaskMatrix turning world positions into 0..1 mask coordinates. BuildMask makes a
 * small node tree, a host step lets the component collect images and fill the material, and
 * AssertCornersMap reads the matrix back against the mask's world corners. The later tests cover
 * the cases where masking is withheld, and when the list of masked images is fixed. Reading the
 * material before the first step would be too early, because the tests rely on that step to set it
 * up.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Tests.Ui;

namespace Korvanelle.Tests.Visual;

public class AlphaMaskTests
{
    private static readonly Sprite Soft = new("fx/soft_mask", 400, 400);

    /// <summary>
    /// Adds the mask component last, once its own image and both child images exist. One child
    /// image sits directly below the mask and the other under a node that is then switched off, so
    /// callers can check that inactive branches are collected too.
    /// </summary>
    private static (UIImageAlphaMask Mask, Image Inner, Image Deep) BuildMask(Node canvas, Sprite? maskSprite, Action<RectTransform>? place = null)
    {
        var n = canvas.CreateChild("mask");
        place?.Invoke(n.Rect!);
        n.AddComponent(new Image { Sprite = maskSprite, Color = new Color(1, 1, 1, 0) });
        var inner = n.CreateChild("img_picture").AddComponent(new Image());
        var hidden = n.CreateChild("hidden");
        var deep = hidden.CreateChild("img_deep").AddComponent(new Image());
        hidden.SetActive(false);
        return (n.AddComponent(new UIImageAlphaMask()), inner, deep);
    }

    private static Vector2 Uv(Matrix4x4 m, Vector3 world)
    {
        // Setting w to 1 lets the matrix's translation row take part; with 0 a moved mask would
        // map as if it stood at the origin.
        var v = Vector4.Transform(new Vector4(world, 1f), m);
        return new Vector2(v.X, v.Y);
    }

    private static void AssertNear(Vector2 want, Vector2 got)
    {
        Assert.Equal(want.X, got.X, 4);
        Assert.Equal(want.Y, got.Y, 4);
    }

    private static void AssertCornersMap(UIImageAlphaMask mask)
    {
        // GetWorldCorners fills the span in the order bottom left, top left, top right, bottom
        // right, which fixes the expected pairs. The midpoint of two opposite corners must land on
        // (0.5, 0.5).
        var m = mask.maskMaterial!.GetMatrix("_MaskMatrix");
        Span<Vector3> c = stackalloc Vector3[4];
        mask.maskRect!.GetWorldCorners(c);
        AssertNear(new Vector2(0, 0), Uv(m, c[0]));
        AssertNear(new Vector2(0, 1), Uv(m, c[1]));
        AssertNear(new Vector2(1, 1), Uv(m, c[2]));
        AssertNear(new Vector2(1, 0), Uv(m, c[3]));
        AssertNear(new Vector2(0.5f, 0.5f), Uv(m, (c[0] + c[2]) * 0.5f));
    }

    [Fact]
    public void AMaskFillingTheViewMapsItsBottomLeftToZeroAndTopRightToOne()
    {
        var f = new UiFixture();
        var (mask, inner, deep) = f.Build(c => BuildMask(c, Soft, rt => rt.Stretch()));
        f.Host.Step();

        // The list holds the child images in tree order, the inactive one included, but not the
        // mask's own image, which therefore keeps a null material.
        Assert.Equal(new[] { inner, deep }, mask.maskedImages);
        Assert.Null(mask.maskImage!.Material);
        Assert.Same(mask.maskMaterial, inner.Material);
        Assert.Same(mask.maskMaterial, deep.Material);
        Assert.Equal("Hidden/UI/AlphaMask", mask.maskMaterial!.ShaderName);
        Assert.Same(Soft, mask.maskMaterial.GetTexture("_MaskTex"));

        var m = mask.maskMaterial.GetMatrix("_MaskMatrix");
        // OrthographicSize is half the view height, so w and h are half extents and the view runs
        // from (-w, -h) to (w, h).
        float w = f.Camera.OrthographicSize * 16f / 9f, h = f.Camera.OrthographicSize;
        AssertNear(new Vector2(0, 0), Uv(m, new Vector3(-w, -h, 0)));
        AssertNear(new Vector2(1, 1), Uv(m, new Vector3(w, h, 0)));
        AssertCornersMap(mask);
    }

    [Fact]
    public void ASmallMaskAwayFromTheCentreMapsItsOwnCornersAndFollowsWhenItMoves()
    {
        var f = new UiFixture();
        var (mask, _, _) = f.Build(c => BuildMask(c, Soft, rt =>
        {
            rt.SizeDelta = new Vector2(200, 100);
            rt.AnchoredPosition = new Vector2(100, 50);
        }));
        f.Host.Step();
        AssertCornersMap(mask);
        var m = mask.maskMaterial!.GetMatrix("_MaskMatrix");
        // A 200 × 100 rectangle centred on (100, 50) spans 0..200 by 0..100 pixels. At 100 pixels
        // per unit that is world (0, 0) to (2, 1).
        AssertNear(new Vector2(0, 0), Uv(m, new Vector3(0, 0, 0)));
        AssertNear(new Vector2(1, 1), Uv(m, new Vector3(2, 1, 0)));

        // The matrix has to be recomputed on later frames as well; one computed once would still
        // describe the old corners after this move.
        mask.maskRect!.AnchoredPosition = new Vector2(-300, -100);
        f.Host.Step();
        AssertCornersMap(mask);
    }

    [Theory]
    [InlineData(1200, 540)]
    [InlineData(960, 800)]
    public void LetterboxBarsAndAMovedCameraDoNotShiftTheMask(int screenW, int screenH)
    {
        var f = new UiFixture();
        // The size is reported before CameraAspect is added, and the canvas is refitted after the
        // camera moves, so the mask is built against the final view. 1200 × 540 is wider than 16:9
        // and 960 × 800 is taller, which gives bars on either axis.
        f.World.Screen.Report(screenW, screenH, false);
        f.Camera.Node.AddComponent(new CameraAspect());
        f.Camera.Transform.LocalPosition = new Vector3(1.5f, -0.5f, 0f);
        f.Canvas.Fit();
        var (mask, _, _) = f.Build(c => BuildMask(c, Soft, rt =>
        {
            rt.SizeDelta = new Vector2(300, 300);
            rt.AnchoredPosition = new Vector2(-120, 40);
        }));
        f.Host.Step();
        // Guards the set-up: with a full viewport there would be no bars and the corner check
        // would prove nothing about them.
        Assert.NotEqual(new RectF(0, 0, 1, 1), f.Camera.ViewportRect);
        AssertCornersMap(mask);
    }

    [Fact]
    public void OnAnOverlayCanvasOrWithoutAPictureNothingIsMasked()
    {
        var f = new UiFixture();
        var overlay = f.World.CreateNode("Overlay", ui: true);
        overlay.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
        UIImageAlphaMask onOverlay, noPicture;
        Image a, b;
        // Each mask lacks one condition only: the first has a picture but an overlay canvas, the
        // second a camera canvas but no picture.
        using (f.World.BeginBuild())
        {
            (onOverlay, a, _) = BuildMask(overlay, Soft, rt => rt.Stretch());
            (noPicture, b, _) = BuildMask(f.CanvasNode, null, rt => rt.Stretch());
        }
        f.Host.Run(0.2f);
        Assert.False(onOverlay.IsMaskUsable());
        Assert.False(noPicture.IsMaskUsable());
        Assert.Null(onOverlay.maskedImages);
        Assert.Null(noPicture.maskedImages);
        Assert.Null(a.Material);
        Assert.Null(b.Material);
    }

    [Fact]
    public void ACanvasWithoutACameraGetsTheMaterialButNoMaskProperties()
    {
        var f = new UiFixture();
        // Cleared before the mask is built, so no frame runs with a camera that could have filled
        // the properties.
        f.Canvas.Camera = null;
        var (mask, inner, _) = f.Build(c => BuildMask(c, Soft, rt => rt.Stretch()));
        f.Host.Run(0.2f);
        Assert.Same(mask.maskMaterial, inner.Material);
        Assert.False(mask.maskMaterial!.HasTexture("_MaskTex"));
        Assert.False(mask.maskMaterial.HasMatrix("_MaskMatrix"));
    }

    [Fact]
    public void ImagesAddedAfterTheFirstFrameAreNotMasked()
    {
        var f = new UiFixture();
        var (mask, inner, _) = f.Build(c => BuildMask(c, Soft, rt => rt.Stretch()));
        f.Host.Step();
        Image late;
        using (f.World.BeginBuild())
            late = mask.Node.CreateChild("img_late").AddComponent(new Image());
        // A second step gives the mask a chance to notice the late image; the list must stay at
        // the two found on the first step.
        f.Host.Step();
        Assert.Null(late.Material);
        Assert.Equal(2, mask.maskedImages!.Length);
        Assert.Same(mask.maskMaterial, inner.Material);
    }

    [Fact]
    public void AMaskWithNothingUnderItPicksUpTheFirstImageThatAppears()
    {
        var f = new UiFixture();
        var mask = f.Build(c =>
        {
            var n = c.CreateChild("mask");
            n.Rect!.Stretch();
            n.AddComponent(new Image { Sprite = Soft });
            return n.AddComponent(new UIImageAlphaMask());
        });
        f.Host.Step();
        // Null, not an empty array, marks that nothing has been collected yet. That is why the
        // next step looks again here, while a mask that already found images does not.
        Assert.Null(mask.maskedImages);
        Image later;
        using (f.World.BeginBuild())
            later = mask.Node.CreateChild("img_later").AddComponent(new Image());
        f.Host.Step();
        Assert.Same(mask.maskMaterial, later.Material);
    }
}
