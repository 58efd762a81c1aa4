using System.Reflection;

namespace Throttlefire.Engine;

/// <summary>The often-called callbacks a component type overrides; the host and the physics layer call only those.</summary>
[Flags]
internal enum HostCallbacks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerStay = 8,
}

public abstract partial class Component
{
    private static readonly Dictionary<Type, HostCallbacks> s_callbacksByType = [];

    /// <summary>
    /// Renderers, colliders and interface elements override none of the per-frame callbacks: the
    /// host's passes skip them instead of paying a delegate and a virtual call three times a frame,
    /// and a trigger's every-step stay report goes only to components that handle it.
    /// </summary>
    internal HostCallbacks Overrides { get; }

    protected Component() => Overrides = OverridesOf(GetType());

    private static HostCallbacks OverridesOf(Type type)
    {
        lock (s_callbacksByType)
        {
            if (s_callbacksByType.TryGetValue(type, out var known)) return known;
            var found = HostCallbacks.None;
            if (Overridden(type, nameof(FixedUpdate))) found |= HostCallbacks.FixedUpdate;
            if (Overridden(type, nameof(Update))) found |= HostCallbacks.Update;
            if (Overridden(type, nameof(LateUpdate))) found |= HostCallbacks.LateUpdate;
            if (Overridden(type, nameof(OnTriggerStay), typeof(Collider))) found |= HostCallbacks.TriggerStay;
            s_callbacksByType[type] = found;
            MethodCache.PrepareCallers(type);
            return found;
        }
    }

    private static bool Overridden(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);
}
