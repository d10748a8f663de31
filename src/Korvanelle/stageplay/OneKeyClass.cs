using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One key of the on-screen keyboard: its picture and its label.</summary>
public sealed class OneKeyClass : Component
{
    public Image myimg = null!;
    public Text mytxt = null!;

    /// <summary>A hidden key is not drawn, so it cannot be pressed either.</summary>
    public void SetVisible(bool v)
    {
        myimg.Enabled = v;
        mytxt.Enabled = v;
    }
}
