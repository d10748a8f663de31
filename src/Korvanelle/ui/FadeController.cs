/*
 * Drives one full-screen panel whose alpha is recomputed from a timer every frame. A request is
 * accepted only in mode NONE; it shows the panel, stores the callbacks and sets the mode, and
 * Update then runs the matching step. Fading in and out-in end in HidePanel, which returns the
 * mode to NONE. A plain fade-out holds its opaque panel and keeps refusing requests until
 * ForceReset or the end of the scene.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The full-screen fade panel of a scene: fades in from a colour, out to a colour (optionally changing
/// scene through the director), or out, wait and in again. Requests while a fade runs are dropped.
/// </summary>
public sealed class FadeController : Singleton<FadeController>
{
    /// <summary>
    /// A hidden panel is moved down here as well as disabled; ShowPanel undoes both.
    /// </summary>
    private static readonly Vector3 ParkedPosition = new(0f, -3000f, 0f);

    /// <summary>
    /// Runs at the end of a fade; DFUNC_MIDDLE runs when an out-in fade has become opaque.
    /// </summary>
    public Action? DFUNC;
    public Action? DFUNC_MIDDLE;
    public RectTransform panelRect = null!;
    public Image panelImage = null!;
    public float fadeTimer;
    public float fadeDuration;
    public float fadeAlpha;
    public float waitTime;
    public float waitDuration;
    public OutInPhase outInPhase;
    public FadeMode fadeMode;
    public string sceneName = "";
    public LoadingDisplayMode sceneDisplay;

    /// <summary>
    /// One delegate made on waking and reused by every fade that changes scene.
    /// </summary>
    private Action? _loadAfterFade;

    // each scene brings its own panel
    protected override bool KeepAcrossScenes => false;

    protected override void AwakeAsOnly()
    {
        fadeTimer = 0f;
        fadeDuration = 0f;
        fadeAlpha = 0f;
        waitTime = 0f;
        waitDuration = 0f;
        outInPhase = OutInPhase.OUT;
        fadeMode = FadeMode.NONE;
        panelRect = Rect!;
        panelImage = GetComponent<Image>() ?? Node.AddComponent(new Image { Color = Color.Clear });
        sceneName = "";
        sceneDisplay = LoadingDisplayMode.BRANK;
        _loadAfterFade = LoadAfterFade;
        // position and colour stay as the scene built them: a scene may start covered
    }

    public void ActFadeIn(Action? callback, Color colour, float duration)
    {
        // A dropped request leaves the running fade's callbacks in place, and its own callback is
        // never called.
        if (fadeMode != FadeMode.NONE)
            return;
        ShowPanel();
        fadeAlpha = 1f;
        panelImage.Color = colour.WithAlpha(1f);
        DFUNC = callback;
        fadeTimer = 0f;
        fadeDuration = duration;
        fadeMode = FadeMode.IN;
    }

    public void ActFadeOut(Action? callback, Color colour, float duration, bool changeScene = false, string sceneName = "", LoadingDisplayMode display = LoadingDisplayMode.BRANK)
    {
        if (fadeMode != FadeMode.NONE)
            return;
        ShowPanel();
        fadeAlpha = 0f;
        // Starts transparent in the new colour, so the first frame shows no jump.
        panelImage.Color = colour.WithAlpha(0f);
        DFUNC = callback;
        fadeTimer = 0f;
        fadeDuration = duration;
        fadeMode = FadeMode.OUT;
        if (!changeScene)
            return;
        this.sceneName = sceneName;
        sceneDisplay = display;
        // The scene change takes the callback slot, so a callback passed along with it does not
        // run.
        DFUNC = _loadAfterFade;
    }

    public void ActFadeOutIn(Action? endCallback, Action? middleCallback, Color colour, float duration, float wait)
    {
        if (fadeMode != FadeMode.NONE)
            return;
        ShowPanel();
        fadeAlpha = 0f;
        panelImage.Color = colour.WithAlpha(0f);
        fadeTimer = 0f;
        fadeDuration = duration;
        waitTime = 0f;
        waitDuration = wait;
        // The phase is still FINISH after an earlier out-in fade and must be set back, or
        // StepOutIn would do nothing.
        outInPhase = OutInPhase.OUT;
        fadeMode = FadeMode.OUTIN;
        DFUNC = endCallback;
        DFUNC_MIDDLE = middleCallback;
    }

    /// <summary>Covers the screen at once; the running mode is left alone.</summary>
    public void SetPanel(Color colour)
    {
        // During a running fade the next fading step sets the alpha from its timer again, while
        // the new colour stays.
        ShowPanel();
        fadeAlpha = 1f;
        panelImage.Color = colour.WithAlpha(1f);
    }

    /// <summary>Leaves any fade (the held fade-out too): covered, idle, ready for a new request.</summary>
    public void ForceReset()
    {
        ShowPanel();
        fadeTimer = 0f;
        fadeAlpha = 1f;
        // The interrupted fade's callbacks are not called, since no step runs in mode NONE.
        fadeMode = FadeMode.NONE;
    }

    protected override void Update()
    {
        if (IsDuplicate)
            return;
        switch (fadeMode)
        {
            case FadeMode.IN:
                StepIn();
                break;
            case FadeMode.OUT:
                StepOut();
                break;
            case FadeMode.OUTIN:
                StepOutIn();
                break;
        }
    }

    private void StepIn()
    {
        fadeTimer += Time.DeltaTime;
        // With a duration of 0.5, 0.2 seconds elapsed give an alpha of 0.6. A zero duration
        // finishes on the first step in which time has passed, as the quotient is infinite.
        fadeAlpha = 1f - fadeTimer / fadeDuration;
        if (fadeAlpha <= 0f)
        {
            fadeAlpha = 0f;
            // The mode is still IN here, so a fade requested by the callback is dropped; HidePanel
            // then opens the way for new ones.
            DFUNC?.Invoke();
            HidePanel();
        }
        SetAlpha();
    }

    // the mode stays OUT when opaque, so the callback runs again every frame until the scene changes
    private void StepOut()
    {
        fadeTimer += Time.DeltaTime;
        fadeAlpha = fadeTimer / fadeDuration;
        if (fadeAlpha >= 1f)
        {
            fadeAlpha = 1f;
            // Runs before SetAlpha, so the first time the panel's colour still has the previous
            // frame's alpha.
            DFUNC?.Invoke();
        }
        SetAlpha();
    }

    private void StepOutIn()
    {
        switch (outInPhase)
        {
            case OutInPhase.OUT:
                fadeTimer += Time.DeltaTime;
                fadeAlpha = fadeTimer / fadeDuration;
                if (fadeAlpha >= 1f)
                {
                    fadeAlpha = 1f;
                    // Called once per fade, because the phase moves on to WAIT right after it.
                    DFUNC_MIDDLE?.Invoke();
                    waitTime = 0f;
                    outInPhase = OutInPhase.WAIT;
                }
                SetAlpha();
                break;
            case OutInPhase.WAIT:
                waitTime += Time.DeltaTime;
                // Even a wait of zero spends one frame in this phase, with the panel opaque.
                if (waitTime >= waitDuration)
                {
                    waitTime = 0f;
                    // Still holds the time of the fade-out; without the reset the fade-in would
                    // begin at its end.
                    fadeTimer = 0f;
                    outInPhase = OutInPhase.IN;
                }
                break;
            case OutInPhase.IN:
                fadeTimer += Time.DeltaTime;
                fadeAlpha = 1f - fadeTimer / fadeDuration;
                if (fadeAlpha <= 0f)
                {
                    fadeTimer = 0f;
                    fadeAlpha = 0f;
                    waitTime = 0f;
                    // As in StepIn, the mode is still set during the callback, so a new request
                    // made there is dropped.
                    DFUNC?.Invoke();
                    outInPhase = OutInPhase.FINISH;
                    HidePanel();
                }
                SetAlpha();
                break;
        }
    }

    private void LoadAfterFade()
    {
        // Without a director nothing is loaded and the panel stays opaque.
        if (MasterGameData.It is not { } director)
            return;
        // Alpha is forced to one because this can run before the final alpha has been written to
        // the panel.
        director.loadingBackground = panelImage.Color.WithAlpha(1f);
        director.LoadNextScene(sceneName, sceneDisplay);
    }

    private void ShowPanel()
    {
        panelRect.LocalPosition = Vector3.Zero;
        panelImage.Enabled = true;
    }

    private void HidePanel()
    {
        // Clearing the mode is what lets the next request in.
        fadeMode = FadeMode.NONE;
        panelRect.LocalPosition = ParkedPosition;
        panelImage.Enabled = false;
    }

    /// <summary>
    /// Changes alpha only, so the colour given with the request lasts through the whole fade.
    /// </summary>
    private void SetAlpha() => panelImage.Color = panelImage.Color.WithAlpha(fadeAlpha);
}
