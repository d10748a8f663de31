using Xunit.Sdk;

namespace Korvanelle.Tests.Support;

/// <summary>A test that checks our output with an outside tool: skipped with the reason when it is missing, failed under CI=true.</summary>
[XunitTestCaseDiscoverer("Korvanelle.Tests.Support.ReasonedFactDiscoverer", "Korvanelle.Tests")]
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools) => Skip = ToolCheck.SkipReason(display: false, sound: false, tools);
}
