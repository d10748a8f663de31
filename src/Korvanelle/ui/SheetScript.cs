using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Shows or hides a panel by moving it in world space and switching it on or off.</summary>
public sealed class SheetScript : Component
{
    public Vector2 HidePos;
    public Vector2 OpenPos;

    /// <summary>Shown at creation instead of hidden.</summary>
    public bool StartCall;

    protected override void Awake()
    {
        if (StartCall)
            Call();
        else
            Close();
    }

    public void Call()
    {
        Transform.Position = new Vector3(OpenPos, 0f);
        Node.SetActive(true);
    }

    public void Close()
    {
        Transform.Position = new Vector3(HidePos, 0f);
        Node.SetActive(false);
    }
}
