/*
 * Puts the skip reason into the display name itself, so a runner that prints only names still
 * shows it.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Korvanelle.Tests.Support;

/// <summary>A test whose name, when it is skipped, ends with why.</summary>
public sealed class ReasonedTestCase : XunitTestCase
{
    /// <summary>
    /// xunit creates the case through this when deserializing, then fills it from the serialized
    /// data.
    /// </summary>
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public ReasonedTestCase() { }

    public ReasonedTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay, TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod) { }

    protected override string GetDisplayName(IAttributeInfo factAttribute, string displayName)
    {
        var name = base.GetDisplayName(factAttribute, displayName);
        // A null or empty reason leaves the name unchanged; "T" skipped for "no display" becomes
        // "T [skipped: no display]".
        return GetSkipReason(factAttribute) is { Length: > 0 } reason ? $"{name} [skipped: {reason}]" : name;
    }
}
