using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameScenes
{
    public static string FirstScene => TitleSceneBuilder.Name;

    public static void Register(World world)
    {
        TitleSceneBuilder.Register(world);
        MenuSceneBuilder.Register(world);
        MainSceneBuilder.Register(world);
        LoadingSceneBuilder.Register(world);
        // window tests open the probe and showcase scenes
        ProbeSceneBuilder.Register(world);
        EffectsShowcaseBuilder.Register(world);
    }
}
