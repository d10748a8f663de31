using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Developer start straight into a stage: the singletons are created as the first scene creates them,
/// the stage is chosen as the stage select would choose it, and the main scene is entered through
/// the loading scene (or directly when there is none).
/// </summary>
public static class DevLaunch
{
    /// <summary>
    /// stage is the row of the stage table (0 to 11 story, 12 and up EXTRA); with extra, a number
    /// below 12 counts within the EXTRA set (5 is row 17). endless plays without time, money or failure.
    /// </summary>
    public static MasterGameData? Start(World world, int stage, bool extra, bool endless)
    {
        var director = GameServices.Create(world);
        if (director == null || director.StartupError != null)
            return director;
        int row = extra && stage >= 0 && stage < MasterPlayerData.NormalStageCount ? stage + MasterPlayerData.NormalStageCount : stage;
        if (row < 0 || row >= director.sbd.Count)
        {
            world.Log.Error(OutOfRange(stage, extra, director.sbd.Count));
            row = 0;
        }
        director.selectedStageNumber = row;
        director.OnNormalMode = row < MasterPlayerData.NormalStageCount;
        director.endlessMode = endless;
        if (world.Scenes.Exists("LoadingScene"))
            director.LoadNextScene(MainSceneManager.SceneName, LoadingDisplayMode.BRANK);
        else
            world.Scenes.LoadScene(MainSceneManager.SceneName);
        return director;
    }

    /// <summary>The line for a stage number that names no row, in the numbering the option used.</summary>
    public static string OutOfRange(int stage, bool extra, int rows)
    {
        int normal = MasterPlayerData.NormalStageCount;
        if (!extra)
            return $"--stage {stage}: there are stages 0 to {rows - 1}; playing stage 0";
        return rows > normal
            ? $"--stage {stage} --extra: there are EXTRA stages 0 to {rows - normal - 1} (rows {normal} to {rows - 1}); playing stage 0"
            : $"--stage {stage} --extra: there are no EXTRA stages; playing stage 0";
    }
}
