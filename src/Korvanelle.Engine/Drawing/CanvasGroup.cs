namespace Korvanelle.Engine;

/// <summary>Gates interaction and hit testing of everything below it, and fades it.</summary>
public sealed class CanvasGroup : Component
{
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public float Alpha { get; set; } = 1f;
}
