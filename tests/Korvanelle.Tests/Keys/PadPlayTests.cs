using Korvanelle.Engine;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Keys;

public sealed class PadPlayTests
{
    [Fact]
    public void A_pad_alone_plays_stage_0_to_its_result_and_back_to_the_stage_select()
    {
        var f = new StageFixture(0);
        f.Host.ConnectPad();
        var keys = f.World.Scenes.FindFirst<StageKeys>()!;
        for (int guard = 0; guard < 20 && f.State != MainState.RESULT; guard++)
        {
            f.RunUntil(() => f.State is MainState.INPUT or MainState.RESULT, 30f, "the keyboard or the result");
            if (f.State == MainState.RESULT)
                break;
            var best = f.Main.CurrentRequest.answers.Where(a => a.accepted).OrderByDescending(a => a.moodDelta).First();
            int index = Array.IndexOf(f.Main.kanaTable, best.key);
            // Left walks the columns through both pages, Down the rows of a column
            for (int presses = 0; presses < 200 && !(f.Main.keyPage == index / 40 && keys.PadSlot == index % 40); presses++)
            {
                bool column = f.Main.keyPage == index / 40 && keys.PadSlot / 5 == index % 40 / 5;
                f.Host.PressPad(column ? PadButton.Down : PadButton.Left);
                f.Host.Step();
            }
            f.Host.PressPad(PadButton.South);
            f.Host.Step();
            Assert.Equal(best.key, f.Main.enteredChar);
            f.RunUntil(() => f.State == MainState.ANSWER, 5f, "the reaction");
            while (f.State == MainState.ANSWER)
            {
                f.Host.PressPad(PadButton.South);
                f.Host.Run(0.3f);
            }
        }
        f.RunUntil(MainState.RESULT);
        var focus = f.World.Scenes.FindFirst<KeyFocus>()!;
        f.RunUntil(() => focus.Focused?.Node.Name == "bt_result_retry", 10f, "focus on the result");
        f.Host.Run(1f);
        f.Host.PressPad(PadButton.Right);
        f.Host.Step();
        Assert.Equal("bt_result_quit", focus.Focused?.Node.Name);
        f.Host.PressPad(PadButton.South);
        f.Host.Step();
        Assert.Equal(MainState.MOVE, f.State);
        Assert.True(f.Player.progressGame >= 1);
        Assert.Empty(f.ErrorLines);
    }
}
