using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Registers every scene and template of the game with the engine.</summary>
public static class GameScenes
{
    public static string FirstScene => ProbeSceneBuilder.Name;

    public static void Register(World world)
    {
        ProbeSceneBuilder.Register(world);
        LoadingSceneBuilder.Register(world);
        EffectsShowcaseBuilder.Register(world);
    }
}
