using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

public class PicturePreparationTests
{
    // a window that grows is expected to show as much slower as it has more pixels, so the frame of a
    // full-screen toggle leaves the new scale's pictures only the least share
    [Theory]
    [InlineData(6.0, 960 * 540, 960 * 540, 6.0)]
    [InlineData(6.0, 960 * 540, 2560 * 1440, 6.0 * 2560 * 1440 / (960 * 540))]
    [InlineData(30.0, 2560 * 1440, 960 * 540, 30.0)]
    [InlineData(6.0, 0, 960 * 540, 6.0)]
    public void A_window_that_grows_is_expected_to_show_slower(double lastMs, long before, long now, double expected)
        => Assert.Equal(expected, PicturePreparation.ShowEstimate(lastMs, before, now), 6);

    [Fact]
    public void The_frame_that_goes_full_screen_keeps_only_the_least_share_for_pictures()
    {
        double estimate = PicturePreparation.ShowEstimate(8, 960 * 540, 2560 * 1440);
        Assert.Equal(SpriteTextures.MinFrameWorkMs, SpriteTextures.WorkShare(estimate));
        // and a frame at an unchanged size keeps the share it had
        Assert.Equal(SpriteTextures.WorkShare(8), SpriteTextures.WorkShare(PicturePreparation.ShowEstimate(8, 960 * 540, 960 * 540)));
    }
}
