using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so the first merge, prop or popup of a
/// session does not stop the frame thread while the JIT compiles its code. Generic code is left to the JIT: its
/// instantiations are not known here.
/// </summary>
public static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling on a low-priority thread; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (assemblies.Count == 0)
        {
            done.SetResult(0);
            return done.Task;
        }
        var thread = new Thread(() =>
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var compiled = 0;
            foreach (var assembly in assemblies)
                compiled += Compile(assembly);
            Log.Info($"compiled {compiled} methods ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:F2} s");
            done.SetResult(compiled);
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "jit-warmup",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles every non-generic method and constructor with a body in <paramref name="assembly"/>.</summary>
    public static int Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        var compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle))
                    compiled++;
            foreach (var constructor in type.GetConstructors(Declared))
                if (!constructor.IsStatic && Prepare(constructor.MethodHandle))
                    compiled++;
        }
        return compiled;
    }

    private static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or InvalidOperationException or NotSupportedException)
        {
            // Extern, runtime-provided or unloadable methods have nothing to compile here.
            return false;
        }
    }
}
