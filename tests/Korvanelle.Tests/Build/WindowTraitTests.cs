/*
 * Reflects over the test assembly for types with a public WindowFact method but no Trait holding
 * that attribute's Category and Window values; one type without it fails the test and is listed by
 * its full name.
 */
using System.Reflection;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Build;

public class WindowTraitTests
{
    [Fact]
    public void Every_window_test_carries_the_trait_that_the_headless_filter_leaves_out()
    {
        var missing = typeof(WindowTraitTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<WindowFactAttribute>() != null))
            .Where(t => !t.CustomAttributes.Any(a => a.AttributeType == typeof(TraitAttribute)
                && a.ConstructorArguments.Select(c => c.Value as string).SequenceEqual([WindowFactAttribute.Category, WindowFactAttribute.Window])))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(missing);
    }
}
