namespace Throttlefire.Engine;

public abstract partial class Component
{
    /// <summary>The host's input: named axes and buttons, keys, pointers.</summary>
    // Looked up without creating first: that path allocates nothing, and game code reads input every step.
    public InputSystem Input => Host.TryGetSystem<InputSystem>() ?? Host.GetSystem<InputSystem>();
}
