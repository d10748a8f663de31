using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A sprite whose opacity breathes between two values, fast at first and slow at each end.</summary>
public sealed class AlphaSrChanger : Component
{
    public float min;
    public float max;
    public float interval;
    public SpriteRenderer? sprite;
    public float elapsed;
    public bool rising;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
            sprite.Color = new Color(1f, 1f, 1f, min);
        elapsed = 0f;
        rising = true;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        // a zero interval would make the curve undefined; treat it as an instant swing
        float k = interval > 0f ? EaseMath.SineOut(elapsed, interval, 0f, 1f) : 1f;
        float a = rising ? min + k * (max - min) : max - k * (max - min);
        if (sprite != null)
            sprite.Color = new Color(1f, 1f, 1f, a);
        if (elapsed < interval)
            return;
        elapsed = 0f;
        rising = !rising;
    }
}
