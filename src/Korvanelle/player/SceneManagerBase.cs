using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Common base of scene controllers; the flag is kept for scenes that want to report a change in progress.</summary>
public class SceneManagerBase : Component
{
    public bool sceneChanging;

    protected override void Awake() => sceneChanging = false;

    public bool IsSceneChanging() => sceneChanging;
}
