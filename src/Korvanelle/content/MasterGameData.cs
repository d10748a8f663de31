namespace Korvanelle;

/// <summary>The game director: content tables and the state that crosses scenes.</summary>
public sealed class MasterGameData : Singleton<MasterGameData>
{
    // TODO(director): fields, loaders, getters and start-up are being written.
}
