using Korvanelle.Desktop;

using Xunit.Sdk;

namespace Korvanelle.Tests.Support;

/// <summary>A test of the tuning of glibc's allocator: skipped where the C library is another one.</summary>
[XunitTestCaseDiscoverer("Korvanelle.Tests.Support.ReasonedFactDiscoverer", "Korvanelle.Tests")]
public sealed class GlibcFactAttribute : FactAttribute
{
    public GlibcFactAttribute()
    {
        if (!NativeHeap.Configure())
            Skip = "the C library is not glibc: the allocator is left as it is";
    }
}
