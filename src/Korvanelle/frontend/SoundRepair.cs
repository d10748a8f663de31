using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The Android sound repair shared by the options sheet and the small latency sheet.</summary>
public static class SoundRepair
{
    public const int RepairBufferSize = 1024;

    /// <summary>Toggles the latency switch, reconfigures the output when it is on, saves and quits for a restart.</summary>
    public static void Run(World world)
    {
        var player = MasterPlayerData.It;
        if (player == null)
            return;
        player.ForceLatency = !player.ForceLatency;
        if (player.ForceLatency)
        {
            var config = world.Audio.GetConfiguration();
            world.Audio.Reset(config with { DspBufferSize = RepairBufferSize });
        }
        SaveStore.SetBool(SaveKeys.ForceLatency, player.ForceLatency);
        SaveStore.Save();
        // the notice tells the player the game ends here and must be restarted
        MasterGameData.It?.GameQuit();
    }
}
