using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Core;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The JIT build compiles each method on its first call, and the first frame calls several hundred of ours:
/// compiled on the main thread once the window is open, they held the first frame back by about 20 ms. While the
/// window opens, a worker compiles the code every frame runs (the engine's core, interface and rendering, the
/// window's renderer and painters), so the first frame finds it ready. The ahead-of-time build has nothing to do.
/// </summary>
internal static class FirstFrameCode
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly string[] Namespaces =
        ["Quorvel.Engine.Core", "Quorvel.Engine.UI", "Quorvel.Engine.Rendering", "Quorvel.Desktop.Rendering", "Quorvel.Desktop.Rendering.Art"];

    /// <summary>Compiles those methods; returns how many (0 where nothing is compiled at run time).</summary>
    public static int Prepare()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return 0;
        var count = 0;
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(FirstFrameCode).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code has no one body to compile.
                if (type.ContainsGenericParameters || Array.IndexOf(Namespaces, type.Namespace) < 0) continue;
                foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    count++;
                }
            }
        return count;
    }
}
