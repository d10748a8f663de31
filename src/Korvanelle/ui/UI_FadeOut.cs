/*
 * Shows an image at full strength on request and lowers its opacity to nothing over a set time.
 * Start hides the image and stores its colour, Play switches it on, and Update then works out the
 * opacity from the elapsed time. Play belongs after Start, because Start clears the playing flag.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A self-contained flash: the panel appears at full colour and fades away over <see cref="time"/>.</summary>
public sealed class UI_FadeOut : Component
{
    public bool isLoop;
    public float time = 0.1f;
    public float flashElapsed;
    public Image? panel;
    public bool isPlaying;
    public Vector3 flashColor = Vector3.One;

    protected override void Start()
    {
        panel ??= GetComponent<Image>();
        flashElapsed = 0f;
        isPlaying = false;
        if (panel == null)
        {
            World.Log.Warn($"{Node.Name}: UI_FadeOut has no panel image");
            return;
        }
        panel.Enabled = false;
        flashColor = new Vector3(panel.Color.R, panel.Color.G, panel.Color.B);
    }

    protected override void Update()
    {
        if (panel == null || !isPlaying || flashElapsed >= time)
            return;
        flashElapsed += Time.DeltaTime;
        // Opacity falls linearly: with time 0.1 and 0.025 elapsed it is 0.75. The last step can
        // overshoot below zero, which the closing assignment of 0 corrects.
        panel.Color = new Color(flashColor.X, flashColor.Y, flashColor.Z, 1f - flashElapsed / time);
        if (flashElapsed < time)
            return;
        flashElapsed = 0f;
        if (!isLoop)
            isPlaying = false;
        panel.Color = new Color(flashColor.X, flashColor.Y, flashColor.Z, 0f);
        panel.Enabled = false;
    }

    public void Play()
    {
        isPlaying = true;
        flashElapsed = 0f;
        if (panel != null)
            panel.Enabled = true;
    }

    public void SetColor(Color colour)
    {
        if (panel != null)
            panel.Color = colour;
        // Only red, green and blue are kept, so the given alpha lasts just until the next fade
        // step.
        flashColor = new Vector3(colour.R, colour.G, colour.B);
    }
}
