using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Keeps its node last among its siblings, so the panel is drawn over them.</summary>
public sealed class FadeTopInCanvas : Component
{
    protected override void Update()
    {
        try
        {
            Node.SetAsLastSibling();
        }
        catch (Exception)
        {
            World.Log.Info("Error in FadeTopInCanvas");
        }
    }
}
