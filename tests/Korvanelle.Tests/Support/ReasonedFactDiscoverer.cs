using Xunit.Abstractions;
using Xunit.Sdk;

namespace Korvanelle.Tests.Support;

/// <summary>
/// Finds the tests of our skipping facts, so that a skipped one carries its reason in its name: `dotnet
/// test` at its default verbosity lists a skipped test by name only.
/// </summary>
public sealed class ReasonedFactDiscoverer : FactDiscoverer
{
    public ReasonedFactDiscoverer(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink) { }

    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
        => new ReasonedTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
}
