/*
 * Checks UI_FadeOut, which fades an image from opaque to clear over a set time, and
 * FadeTopInCanvas, which keeps its node last among its siblings. Flash builds an image with a 0.1
 * s fade, and the tests start it with Play and step the host by hand. The looping case differs in
 * that time and colour keep running after the first pass while the image stays undrawn.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class FlashTests
{
    /// <summary>
    /// At 1/40 s a step takes a quarter of the 0.1 s fade, so the alphas run 0.75, 0.5, 0.25 and 0.
    /// </summary>
    private const float Dt = 1f / 40f;

    private static UI_FadeOut Flash(UiFixture f, bool loop)
        => f.Build(c =>
        {
            var n = UiFixture.Panel(c, "flash", 960, 540);
            n.AddComponent(new Image { Color = new Color(1f, 0.2f, 0.2f, 1f) });
            return n.AddComponent(new UI_FadeOut { time = 0.1f, isLoop = loop });
        });

    [Fact]
    public void AFlashFadesAwayOverItsTimeAndStopsBeingDrawn()
    {
        var f = new UiFixture();
        var flash = Flash(f, loop: false);
        // The first step hides the image and takes the flash colour from its red, green and blue.
        f.Host.Step(Dt);
        Assert.False(flash.panel!.Enabled);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.2f, 0.2f), flash.flashColor);

        flash.SetColor(Color.White);
        flash.Play();
        Assert.True(flash.panel.Enabled);
        f.Host.Step(Dt);
        Assert.Equal(new Color(1f, 1f, 1f, 0.75f), flash.panel.Color);
        f.Host.Step(Dt);
        f.Host.Step(Dt);
        Assert.Equal(0.25f, flash.panel.Color.A, 1e-5f);
        Assert.True(flash.panel.Enabled);
        // The fourth step completes the fade: drawing and playing both stop, and the extra step
        // below must leave alpha at 0.
        f.Host.Step(Dt);

        Assert.False(flash.panel.Enabled);
        Assert.False(flash.isPlaying);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), flash.panel.Color);
        f.Host.Step(Dt);
        Assert.Equal(0f, flash.panel.Color.A);
    }

    [Fact]
    public void ALoopingFlashKeepsCyclingItsColourWhileUndrawn()
    {
        var f = new UiFixture();
        var flash = Flash(f, loop: true);
        f.Host.Step(Dt);
        flash.Play();
        f.Host.Run(0.1f, Dt);
        Assert.False(flash.panel!.Enabled);
        Assert.True(flash.isPlaying);

        // The fifth step begins a new cycle, so alpha is back at 0.75, but Enabled is not switched
        // on again.
        f.Host.Step(Dt);
        Assert.Equal(0.75f, flash.panel.Color.A, 1e-5f);
        Assert.False(flash.panel.Enabled);
    }

    [Fact]
    public void TopInCanvasStaysLastAmongItsSiblings()
    {
        var f = new UiFixture();
        var top = f.Build(c =>
        {
            var n = UiFixture.Panel(c, "fade");
            n.AddComponent(new FadeTopInCanvas());
            UiFixture.Panel(c, "later");
            return n;
        });
        f.Host.Step();
        Assert.Same(top, f.CanvasNode.Children[^1]);

        // A sibling added later takes the last place for the moment, so the order has to be
        // restored on the following step as well.
        f.Build(c => UiFixture.Panel(c, "even_later"));
        f.Host.Step();
        Assert.Same(top, f.CanvasNode.Children[^1]);
    }
}
