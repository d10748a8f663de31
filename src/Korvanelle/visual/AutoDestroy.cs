using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Removes its object once it has lived for <see cref="dtime"/> seconds.</summary>
public sealed class AutoDestroy : Component
{
    public float dtime = 5f;
    public float elapsed;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (dtime <= elapsed)
            Node.Destroy();
    }
}
