using System.Reflection;

namespace Throttlefire.Engine;

/// <summary>The per-frame callbacks a component type overrides; the host calls only those.</summary>
[Flags]
internal enum FrameCallbacks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

public abstract partial class Component
{
    private static readonly Dictionary<Type, FrameCallbacks> s_callbacksByType = [];

    /// <summary>
    /// Renderers, colliders and interface elements override none of the per-frame callbacks: the
    /// host's passes skip them instead of paying a delegate and a virtual call three times a frame.
    /// </summary>
    internal FrameCallbacks Overrides { get; }

    protected Component() => Overrides = OverridesOf(GetType());

    private static FrameCallbacks OverridesOf(Type type)
    {
        lock (s_callbacksByType)
        {
            if (s_callbacksByType.TryGetValue(type, out var known)) return known;
            var found = FrameCallbacks.None;
            if (Overridden(type, nameof(FixedUpdate))) found |= FrameCallbacks.FixedUpdate;
            if (Overridden(type, nameof(Update))) found |= FrameCallbacks.Update;
            if (Overridden(type, nameof(LateUpdate))) found |= FrameCallbacks.LateUpdate;
            s_callbacksByType[type] = found;
            return found;
        }
    }

    private static bool Overridden(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
