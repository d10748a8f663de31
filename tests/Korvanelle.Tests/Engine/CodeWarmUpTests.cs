/*
 * Checks the preparation of methods before they are called: prepared code needs no compiling at
 * its first call, methods that cannot be prepared are left out, and a cancelled run does nothing.
 * The nested types are the material the tests hand to CodeWarmUp.
 */
using System.Runtime.InteropServices;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

public class CodeWarmUpTests
{
    // shapes that cannot be compiled as they stand sit beside ones that can
    private abstract class Shapes
    {
        static Shapes() => Ran.Constructor = true;

        public abstract int Abstract();

        public static T Generic<T>(T value) => value;

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int Native();

        public static int Plain(int x) => Enumerable.Range(0, x).Select(i => i * 3).Sum();
    }

    private static class Ran
    {
        /// <summary>
        /// Kept outside Shapes because reading a static field of Shapes would itself run the static
        /// constructor being watched.
        /// </summary>
        public static bool Constructor;
    }

    private sealed class Open<T>(T value)
    {
        public T Get() => value;
    }

    private static class Warm
    {
        // no generic callees: those are compiled per instantiation at the call
        public static int Sum(int[] xs)
        {
            Func<int, int> square = x => x * x;
            int sum = 0;
            foreach (var x in xs)
                if (x % 2 == 1)
                    sum += square(x);
            return sum;
        }
    }

    [Fact]
    public void Prepared_code_is_not_compiled_again_at_its_first_call()
    {
        // Nested types carry the outer name in their full name, so this filter takes in Warm as
        // well.
        int prepared = CodeWarmUp.Prepare(CodeWarmUp.TypesOf(typeof(CodeWarmUpTests).Assembly).Where(t => t.FullName!.Contains(nameof(CodeWarmUpTests), StringComparison.Ordinal)));
        Assert.True(prepared > 0);
        // Counted for this thread only, so compiling done by tests on other threads does not
        // disturb the comparison.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = Warm.Sum([1, 2, 3]);
        // Read before the assertions, whose own compiling would otherwise be counted.
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(10, sum);
        Assert.Equal(before, after);
    }

    [Fact]
    public void Abstract_generic_and_native_methods_are_skipped_and_no_static_constructor_runs()
    {
        // The open generic type and the interface add nothing to the count.
        int prepared = CodeWarmUp.Prepare([typeof(Shapes), typeof(Open<>), typeof(IDisposable)]);
        // the plain method, the static constructor and the constructor
        Assert.Equal(3, prepared);
        Assert.False(Ran.Constructor);
    }

    [Fact]
    public void A_cancelled_warm_up_compiles_nothing()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        Assert.Equal(0, CodeWarmUp.Prepare([typeof(Warm)], stop.Token));
    }
}
