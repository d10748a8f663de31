namespace Korvanelle;

/// <summary>
/// The comfort settings as the effects read them, every frame, so a change on the options sheet shows at
/// once. Scenes without player data (the showcase, tests) play as with the defaults.
/// </summary>
public static class PlayerOptions
{
    public const float CalmBackgroundSpeed = 0.25f;

    public static bool Calm => MasterPlayerData.Peek?.opt_calm ?? false;

    /// <summary>The scroll speed factor of the backgrounds.</summary>
    public static float BackgroundSpeed => Calm ? CalmBackgroundSpeed : 1f;

    public static float TextDelayScale => MasterPlayerData.Peek?.TextDelayScale ?? 1f;

    public static int Prompts => MasterPlayerData.Peek?.opt_prompts ?? 0;
}
