namespace Korvanelle.Engine;

/// <summary>What a keyframe track drives on its target node.</summary>
public enum AnimProperty
{
    LocalPosition,
    AnchoredPosition,
    LocalScale,
    Rotation,
    Color,
    Alpha,
    Sprite,
    Active,
}
