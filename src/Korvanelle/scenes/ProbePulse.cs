using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The first scene's button: pulses while the pointer is over it and pops with a sound on a click.</summary>
public sealed class ProbePulse : Component
{
    private float _phase;
    private float _pop;

    public Image? Target { get; set; }
    public string SoundName { get; set; } = "decide";
    public int Clicks { get; private set; }

    protected override void Update()
    {
        bool over = Target != null && World.Events.Raycast(Input.PointerPosition) == Target;
        _phase = over ? _phase + Time.DeltaTime : 0;
        _pop = MathF.Max(0, _pop - Time.DeltaTime * 4);
        float s = 1 + (over ? 0.06f * MathF.Sin(_phase * 8) + 0.06f : 0) + _pop * 0.2f;
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    public void Clicked()
    {
        Clicks++;
        _pop = 1;
        World.Log.Info("probe button clicked");
        SoundManager.It?.PlaySE(SoundName, 0, -1);
    }
}
