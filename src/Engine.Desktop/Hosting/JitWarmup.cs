using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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
            Log.Info($"compiled {compiled} methods of {assemblies.Count} assemblies ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds:F2} s");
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

    /// <summary>
    /// Compiles every non-generic method and constructor with a body in <paramref name="assembly"/>, found in its
    /// metadata rather than through reflection, so no reflection objects are made and kept for them.
    /// </summary>
    public static unsafe int Compile(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return 0;
        var reader = new MetadataReader(blob, length);
        var module = assembly.ManifestModule.ModuleHandle;
        var compiled = 0;
        foreach (var typeHandle in reader.TypeDefinitions)
        {
            if (IsGeneric(reader, typeHandle))
                continue;
            foreach (var methodHandle in reader.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                // No body (abstract, extern, made by the runtime) or generic: nothing to compile without its arguments.
                if (method.RelativeVirtualAddress == 0 || method.GetGenericParameters().Count > 0)
                    continue;
                // Type initialisers run once, when the runtime decides; compiling one ahead buys nothing.
                if (reader.StringComparer.Equals(method.Name, ".cctor"))
                    continue;
                if (Prepare(module, MetadataTokens.GetToken(methodHandle)))
                    compiled++;
            }
        }
        return compiled;
    }

    // A generic type, or one nested in a generic type (whose methods share its type parameters).
    private static bool IsGeneric(MetadataReader reader, TypeDefinitionHandle handle)
    {
        for (var type = reader.GetTypeDefinition(handle); ; type = reader.GetTypeDefinition(type.GetDeclaringType()))
        {
            if (type.GetGenericParameters().Count > 0)
                return true;
            if (type.GetDeclaringType().IsNil)
                return false;
        }
    }

    private static bool Prepare(ModuleHandle module, int token)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(module.ResolveMethodHandle(token));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or InvalidOperationException or NotSupportedException)
        {
            // Extern, runtime-provided or unloadable methods have nothing to compile here.
            return false;
        }
    }
}
