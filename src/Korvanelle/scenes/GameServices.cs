using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The three long-lived services of the first scene, in the order they must wake: the director (it sets
/// the save cipher and loads the content), the player data (it reads the save), the sound manager.
/// A scene entered later that builds them again gets copies that remove themselves.
/// </summary>
public static class GameServices
{
    /// <summary>Creates the services and returns the director that is in charge afterwards.</summary>
    public static MasterGameData? Create(World world)
    {
        using (world.BeginBuild())
        {
            world.CreateNode("MasterGameData").AddComponent(new MasterGameData());
            world.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData());
            world.CreateNode("SoundManager").AddComponent(new SoundManager());
            world.CreateNode("ButtonPrompts").AddComponent(new ButtonPrompts());
            SaveNoticeView.Build(world);
        }
        return MasterGameData.It;
    }
}
