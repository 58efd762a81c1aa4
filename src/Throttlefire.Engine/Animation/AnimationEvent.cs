namespace Throttlefire.Engine;

/// <summary>A call, by method name, to the components of the animated object when playback reaches <see cref="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string MethodName);
