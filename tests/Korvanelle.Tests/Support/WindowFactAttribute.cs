using Xunit.Sdk;

namespace Korvanelle.Tests.Support;

/// <summary>
/// A test that needs a real window, and maybe outside tools or the sound server: skipped, with the reason,
/// when one is missing; under CI=true it runs and fails instead.
/// </summary>
[XunitTestCaseDiscoverer("Korvanelle.Tests.Support.ReasonedFactDiscoverer", "Korvanelle.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    private readonly string[] _tools;
    private bool _sound;

    public WindowFactAttribute(params string[] tools)
    {
        _tools = tools;
        Skip = ToolCheck.SkipReason(display: true, sound: false, tools);
    }

    /// <summary>The test records the game's sound: it needs a sound server besides its tools.</summary>
    public bool Sound
    {
        get => _sound;
        set
        {
            _sound = value;
            Skip = ToolCheck.SkipReason(display: true, sound: value, _tools);
        }
    }
}
