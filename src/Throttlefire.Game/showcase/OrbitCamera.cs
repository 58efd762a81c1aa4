/*
 * Derives the camera's pose from total game time instead of adding up steps, so Start and each
 * LateUpdate can share one method and no drift builds up.
 */
namespace Throttlefire.Game;

/// <summary>Circles a point at a height, always looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target;
    public float radius = 16f;
    public float height = 5f;
    public float startDegrees;
    public float degreesPerSecond = 8f;

    protected override void LateUpdate() => Place();

    protected override void Start() => Place();

    private void Place()
    {
        // At zero degrees the camera stands on the target's −Z side.
        float a = (startDegrees + Time.GameTime * degreesPerSecond) * Mathx.Deg2Rad;
        Transform.Position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.LookAt(target);
    }
}
