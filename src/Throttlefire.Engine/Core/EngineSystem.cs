namespace Throttlefire.Engine;

/// <summary>
/// A service of the engine that takes part in the loop (physics, animation, audio, interface).
/// Each is created once per host on first use; lower <see cref="Order"/> runs first in every phase
/// (the engine's own places are in <see cref="SystemOrder"/>).
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }

    /// <summary>Start of a frame, after the clocks moved and before any fixed step.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Before the components' fixed updates of one step.</summary>
    protected internal virtual void BeforeFixedStep() { }

    /// <summary>After the components' fixed updates of one step.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the per-frame updates, delayed calls and sequences, before the after-update pass.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After the after-update pass: the frame's final poses are known.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>The current scene is about to be torn down.</summary>
    protected internal virtual void OnSceneUnloading() { }

    /// <summary>A new scene has been built and its objects are awake.</summary>
    protected internal virtual void OnSceneLoaded() { }
}
