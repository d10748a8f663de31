using Korvanelle.Engine;

namespace Korvanelle.Tests.Frontend;

/// <summary>Plays the chosen stage to a clear at once: raises the progress, saves, and returns to the stage select.</summary>
public sealed class StandInMainScene : Component
{
    public static int Plays;

    protected override void Start()
    {
        Plays++;
        var director = MasterGameData.It!;
        var player = MasterPlayerData.It!;
        int stage = director.selectedStageNumber;
        if (stage < 12 && stage + 1 > player.progressGame)
        {
            player.progressGame = stage + 1;
            SaveStore.SetInt("progressGame", player.progressGame);
            director.firstClearFlag = true;
        }
        SaveStore.Save();
        director.LoadNextScene("MenuScene", LoadingDisplayMode.BRANK);
    }
}
