namespace Throttlefire.Engine;

/// <summary>A world-space line segment for the debug overlay.</summary>
public readonly record struct DebugLine(Vector3 A, Vector3 B, Color Color);
