using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Tests.Foundations;

/// <summary>
/// The value of every static field of an assembly, written out as text: plain values as they are, collections
/// and the game's own objects by their contents; scene objects, components and other libraries' objects only by
/// their type (or null).
/// </summary>
internal static class StaticSnapshot
{
    private const int Depth = 4;
    private const int MaxItems = 64;

    public static Dictionary<string, string> Take(Assembly assembly)
    {
        var snapshot = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in TypesWithStatics(assembly))
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral)
                    continue;
                snapshot[type.FullName + "." + field.Name] = Write(field.GetValue(null), Depth);
            }
        return snapshot;
    }

    /// <summary>The assembly's own types, plus the closed generic bases (such as a singleton base) its types derive from.</summary>
    private static IEnumerable<Type> TypesWithStatics(Assembly assembly)
    {
        var types = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || IsCompilerMade(type))
                continue;
            types.Add(type);
            for (var b = type.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && b.Assembly == assembly)
                    types.Add(b);
        }
        return types.OrderBy(t => t.FullName, StringComparer.Ordinal);
    }

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<') ||
        (type.DeclaringType is { } outer && IsCompilerMade(outer));

    private static string Write(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return '"' + s + '"';
            case IFormattable f when value.GetType().IsPrimitive || value is Enum or decimal or DateTime or DateTimeOffset or TimeSpan:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case Delegate d:
                return "delegate " + Method(d.Method) + (d.Target is null || IsCompilerMade(d.Target.GetType()) ? "" : " on " + Write(d.Target, depth - 1));
            case Type t:
                return "type " + t.FullName;
            case Component or SceneObject or Scene:
                return value.GetType().Name;
        }
        var type = value.GetType();
        if (depth <= 0)
            return type.Name;
        if (value is IEnumerable items)
        {
            var written = new List<string>();
            foreach (var item in items)
            {
                if (written.Count == MaxItems)
                {
                    written.Add("...");
                    break;
                }
                written.Add(Write(item, depth - 1));
            }
            return type.Name + "[" + string.Join(", ", written) + "]";
        }
        if (type.Assembly != typeof(GameStatics).Assembly)
            return type.Name;
        var fields = new List<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add(field.Name + "=" + Write(field.GetValue(value), depth - 1));
        return type.Name + "{" + string.Join(", ", fields) + "}";
    }

    /// <summary>A named method by its name; a lambda by the type it is written in, whichever member of that type holds it.</summary>
    private static string Method(MethodInfo method)
    {
        var owner = method.DeclaringType;
        while (owner is not null && IsCompilerMade(owner))
            owner = owner.DeclaringType;
        return method.Name.Contains('<') ? "lambda in " + owner?.FullName : owner?.FullName + "." + method.Name;
    }
}
