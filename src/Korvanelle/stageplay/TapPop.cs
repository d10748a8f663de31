using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A quick swell of a picture when it is pressed, so a tap always answers with motion.</summary>
public sealed class TapPop : Component
{
    public float duration = 0.16f;
    public float amount = 0.2f;

    private float _time = -1f;

    public void Pop() => _time = 0f;

    protected override void Update()
    {
        if (_time < 0f)
            return;
        _time += Time.DeltaTime;
        float u = MathF.Min(_time / duration, 1f);
        float s = 1f + amount * MathF.Sin(MathF.PI * u);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (u >= 1f)
            _time = -1f;
    }
}
