using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A flash for the calm screen: instead of covering the whole screen at full colour, a soft glow along
/// its edges rises a little and fades, so the moment still shows without a jump in brightness.
/// </summary>
public sealed class EdgeGlow : Component
{
    public const float Duration = 0.5f;
    public const float Peak = 0.7f;

    public Image? glow;
    public float elapsed = Duration;
    private Color _colour = Color.White;

    protected override void Awake()
    {
        glow ??= GetComponent<Image>();
        if (glow != null)
            glow.Enabled = false;
    }

    /// <summary>A full-screen flash of the colour, or this glow when the calm screen is on.</summary>
    public static void Flash(EdgeGlow? edge, Color colour, float time)
    {
        if (edge != null && PlayerOptions.Calm)
            edge.Play(colour);
        else
            FadeController.It?.ActFadeIn(null, colour, time);
    }

    public void Play(Color colour)
    {
        _colour = colour;
        elapsed = 0f;
        if (glow == null)
            return;
        glow.Enabled = true;
        glow.Color = colour.WithAlpha(0f);
    }

    protected override void Update()
    {
        if (glow == null || elapsed >= Duration)
            return;
        elapsed += Time.DeltaTime;
        // up over the first 40 %, down over the rest: no frame jumps
        float t = elapsed / Duration;
        float a = t < 0.4f ? t / 0.4f : (1f - t) / 0.6f;
        glow.Color = _colour.WithAlpha(Math.Clamp(a, 0f, 1f) * Peak);
        if (elapsed >= Duration)
            glow.Enabled = false;
    }
}
