using Xunit.Sdk;

namespace Calverin.Desktop.Tests;

/// <summary>A test that opens a real window. Without a display (and without xvfb-run to make one) it is not run at
/// all: the test project's build says so once, in one line, instead of one skipped test per window test. It may
/// still skip itself with <c>Skip.If</c> for another reason.</summary>
[XunitTestCaseDiscoverer("Calverin.Desktop.Tests.WindowFactDiscoverer", "Calverin.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
}
