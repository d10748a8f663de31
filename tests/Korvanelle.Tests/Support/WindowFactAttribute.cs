namespace Korvanelle.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); .ci/run runs this under Xvfb";
    }

    /// <summary>The test sends real pointer events: skipped without xdotool.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip == null && !Xdotool.Available)
                Skip = "xdotool is not installed; .ci/run installs it";
        }
    }
}
