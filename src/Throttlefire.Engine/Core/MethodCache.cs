using System.Collections.Concurrent;
using System.Reflection;

namespace Throttlefire.Engine;

/// <summary>
/// Resolves the methods that delayed calls, messages and animation events name, once per type and name.
/// Call sites pass <c>nameof(Method)</c> so a rename cannot break them silently.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> OneArg = new();

    /// <summary>A method with no parameters, searched up the type's base classes.</summary>
    public static MethodInfo? Find(Type type, string name) =>
        NoArg.GetOrAdd((type, name), key => Search(key.Item1, key.Item2, m => m.GetParameters().Length == 0));

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();
    private static readonly MethodInfo OpenCallerOf = typeof(MethodCache).GetMethod(nameof(OpenCaller), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// A call of the named method without parameters on any component of the type, made once per
    /// type and name, so a delayed call costs no delegate of its own.
    /// </summary>
    public static Action<Component>? Caller(Type type, string name) =>
        Callers.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2) is { } method
            ? (Action<Component>)OpenCallerOf.MakeGenericMethod(key.Item1).Invoke(null, [method])!
            : null);

    /// <summary>
    /// Makes the callers of every method a component of the type could be asked to call later, so the
    /// reflection a first delayed call costs is spent while the scene loads and not in the middle of play.
    /// Engine callbacks and methods that take or return something are left to be resolved if ever named.
    /// </summary>
    public static void PrepareCallers(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) || m.IsSpecialName || m.IsGenericMethodDefinition || m.Name.Contains('<')
                    || m.GetBaseDefinition().DeclaringType == typeof(Component) || m.GetParameters().Length != 0) continue;
                Caller(type, m.Name);
            }
        }
    }

    private static Action<Component> OpenCaller<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    /// <summary>A method taking one argument of the given type (or none, when the argument is null).</summary>
    public static MethodInfo? FindForArgument(Type type, string name, Type? argType) =>
        OneArg.GetOrAdd((type, name, argType), key => Search(key.Item1, key.Item2, m =>
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) return true;
            if (ps.Length != 1) return false;
            return key.Item3 is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(key.Item3);
        }));

    private static MethodInfo? Search(Type type, string name, Func<MethodInfo, bool> accept)
    {
        MethodInfo? fallback = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !accept(m)) continue;
                if (m.GetParameters().Length == 1) return m;
                fallback ??= m;
            }
        }
        return fallback;
    }
}
