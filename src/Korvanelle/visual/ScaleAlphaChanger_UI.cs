/*
 * While Play is on and time is above zero, Update turns elapsed into a fraction f of time and
 * drives the image's alpha and the node's scale from it.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>An endless pulse of a UI image: it grows while it fades, then snaps back and starts again.</summary>
public sealed class ScaleAlphaChanger_UI : Component
{
    public float time = 1f;
    public float minAlpha = 0.5f;
    public float defaultScale = 1f;
    public float maxScale = 1.2f;
    public bool Play;
    public float elapsed;
    public Image? image;

    protected override void Start()
    {
        elapsed = 0f;
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (!Play || elapsed > time || !(time > 0f))
            return;
        elapsed += Time.DeltaTime;
        if (elapsed > time)
            elapsed = 0f;
        // Halfway, the defaults give alpha 0.75 and scale 1.1. minAlpha is the amount taken off,
        // so 0.3 fades down to 0.7.
        float f = elapsed / time;
        if (image != null)
            image.Color = new Color(1f, 1f, 1f, 1f - minAlpha * f);
        float s = defaultScale + (maxScale - defaultScale) * f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
