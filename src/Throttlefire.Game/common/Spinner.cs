namespace Throttlefire.Game;

/// <summary>Turns about its own up axis and bobs, the way pick-ups do.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight;
    public float bobSpeed = 2f;

    private Vector3 _base;

    protected override void Start() => _base = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        if (bobHeight != 0f)
            Transform.LocalPosition = _base + new Vector3(0f, MathF.Sin(Time.GameTime * bobSpeed) * bobHeight, 0f);
    }
}
