using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korvanelle.Engine;

/// <summary>
/// Compiles methods ahead of their first call, on the calling thread: on a first play nothing is
/// precompiled, and a scene's first build otherwise waits for the JIT inside a frame. A precompiled
/// (ahead-of-time) build has nothing to do. No static constructor runs and nothing is called.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The types of these assemblies, nested ones (lambdas, iterators) included, in the order given.</summary>
    // a trimmed build drops only what nothing calls: a type or method missing here needs no compiling
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "warms only the code the build still has")]
    public static IEnumerable<Type> TypesOf(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
                if (t != null)
                    yield return t;
        }
    }

    /// <summary>Compiles every method and constructor with a body of these types; returns how many were prepared.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "warms only the code the build still has")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "warms only the code the build still has")]
    public static int Prepare(IEnumerable<Type> types, CancellationToken stop = default)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return 0;
        int prepared = 0;
        foreach (var type in types)
        {
            // open generics need their type arguments first; interfaces have no bodies worth the while
            if (type.ContainsGenericParameters || type.IsInterface)
                continue;
            MethodBase[] methods;
            try
            {
                methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
            {
                continue;
            }
            foreach (var m in methods)
            {
                if (stop.IsCancellationRequested)
                    return prepared;
                if (!HasBody(m))
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or FileNotFoundException
                    or BadImageFormatException or InvalidProgramException or MissingMethodException)
                {
                    // compiled on its first call, as without the warm-up
                }
            }
        }
        return prepared;
    }

    private static bool HasBody(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters)
            return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return false;
        var impl = m.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }
}
