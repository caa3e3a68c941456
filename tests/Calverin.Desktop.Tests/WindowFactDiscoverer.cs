/*
 * Yields no test cases when CalverinProcess.WhyNoDisplay gives a reason, so window tests are
 * absent rather than skipped; otherwise it delegates to SkippableFactDiscoverer, whose test cases
 * turn a Skip.If inside the test into a skip.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Calverin.Desktop.Tests;

/// <summary>Finds <see cref="WindowFactAttribute"/> tests only where a window can be opened.</summary>
public sealed class WindowFactDiscoverer : IXunitTestCaseDiscoverer
{
    readonly SkippableFactDiscoverer _skippable;

    public WindowFactDiscoverer(IMessageSink diagnosticMessageSink) => _skippable = new SkippableFactDiscoverer(diagnosticMessageSink);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        CalverinProcess.WhyNoDisplay() != null
            ? Array.Empty<IXunitTestCase>()
            : _skippable.Discover(discoveryOptions, testMethod, factAttribute);
}
