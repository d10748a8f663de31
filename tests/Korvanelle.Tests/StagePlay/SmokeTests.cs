/*
 * Catches a shipped stage 0 that logs errors before its first input.
 */
namespace Korvanelle.Tests.StagePlay;

public sealed class SmokeTests
{
    [Fact]
    public void Stage0_plays_to_the_first_input()
    {
        var f = new StageFixture(0);
        f.RunUntil(MainState.INPUT);
        Assert.Empty(f.ErrorLines);
    }
}
