using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hollowmere.Engine;

/// <summary>
/// Compiles the methods of whole assemblies on background threads, so code that first runs later (the game
/// scene's build, its first frame) finds itself compiled instead of stopping the frame thread to compile it.
/// Started at launch, it works while the main menu waits for the player; nothing runs, no type is initialised.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts compiling every method of <paramref name="assemblies"/> with at most <paramref name="threads"/> threads.</summary>
    public static Task CompileInBackground(int threads, params Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies) Collect(assembly, methods);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        return Task.Run(() => Parallel.ForEach(methods, options, Compile));
    }

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t is not null)!;
        }
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types)
        {
            // Open generic code has no one shape to compile.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) methods.Add(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(declared))
                if (!constructor.IsStatic && constructor.GetMethodBody() is not null) methods.Add(constructor.MethodHandle);
        }
    }

    private static void Compile(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or FileNotFoundException)
        {
            // A method the runtime cannot compile ahead of its first call is compiled then, as it always was.
        }
    }
}
