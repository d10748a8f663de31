namespace Korvanelle.Desktop;

/// <summary>A picture's place on an atlas page: the page's texture and the picture's corner texture coordinates.</summary>
internal readonly record struct SpriteTexture(uint Id, float U0, float V0, float U1, float V1)
{
    public float U(float t) => U0 + (U1 - U0) * t;

    public float V(float t) => V0 + (V1 - V0) * t;
}
