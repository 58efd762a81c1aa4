namespace Throttlefire.Game;

/// <summary>Circles the origin at a steady rate of game time.</summary>
public sealed class Orbit : Component
{
    public float radius = 3f;
    public float height = 1f;
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        float a = Time.GameTime * degreesPerSecond * Mathx.Deg2Rad;
        Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
    }
}
