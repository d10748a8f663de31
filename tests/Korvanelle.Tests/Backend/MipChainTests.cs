/*
 * Checks MipChain's level sizes, total length and averaged pixels on a 5 by 2 picture.
 */
using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

public class MipChainTests
{
    [Fact]
    public void Every_level_down_to_one_pixel_averages_the_one_above()
    {
        using var chain = new MipChain(5, 2);
        Assert.Equal(3, chain.Levels);
        Assert.Equal([(5, 2), (2, 1), (1, 1)], Enumerable.Range(0, 3).Select(l => (chain.LevelWidth(l), chain.LevelHeight(l))));
        Assert.Equal(5 * 2 + 2 + 1, chain.Length);
        byte[] top = [0, 255, 100, 100, 40, 255, 0, 100, 100, 40];
        top.CopyTo(chain.Level(0));

        chain.BuildLevels();

        // (0+255+255+0)/4 = 127.5 rounds to 128; the odd fifth column, 40, is left out. Then
        // (128+100)/2 = 114.
        Assert.Equal([128, 100], chain.Level(1).ToArray());
        Assert.Equal([114], chain.Level(2).ToArray());
    }
}
