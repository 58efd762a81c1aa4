using System.Numerics;
using Throttlefire.Engine;

namespace Throttlefire.Engine.Tests.Animation;

/// <summary>Small scenes for the animation tests: a host, an animated object, probes for events and colours.</summary>
internal static class AnimationKit
{
    public const float Frame = 1f / 60f;

    public static GameHost NewHost()
    {
        var host = new GameHost();
        host.Log.Output = null;
        return host;
    }

    /// <summary>A clip that moves the object along x from <paramref name="from"/> to <paramref name="to"/> over its length.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).AnimatePosition("", new(0f, new Vector3(from, 0f, 0f)), new(length, new Vector3(to, 0f, 0f)));

    /// <summary>A clip that holds the object at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).AnimatePosition("", new Keyframe<Vector3>(0f, new Vector3(x, 0f, 0f)));

    public static Animator Spawn(GameHost host, AnimatorController controller, out GameObject obj, params Component[] extra)
    {
        obj = new GameObject("Animated");
        var animator = obj.Add(new Animator { Controller = controller });
        foreach (var c in extra) obj.Add(c);
        host.Spawn(obj);
        return animator;
    }

    public static float X(GameObject obj) => obj.Transform.LocalPosition.X;
}

/// <summary>Counts the animation events it receives.</summary>
internal sealed class EventProbe : Component
{
    public int Pings { get; private set; }
    public List<double> PingTimes { get; } = [];

    public void Ping()
    {
        Pings++;
        PingTimes.Add(GameObject.Host!.Time.GameTimeD);
    }
}

/// <summary>Halts its animator from an event, as a decorative prop does.</summary>
internal sealed class HaltOnEvent : Component
{
    public void Halt() => GetComponent<Animator>()!.Speed = 0f;
}

internal sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
