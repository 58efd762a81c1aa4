/*
 * Drives the whole HUD from game time: one made-up revolution value feeds the dial, speed, gear
 * and engine pitch, so they move together, while points and bars follow their own clocks. Honk and
 * SetVolume act on demand, and each widget is optional.
 */
namespace Throttlefire.Game;

/// <summary>Keeps the showcase HUD moving: points, bars, the dial and the engine note's pitch.</summary>
public sealed class ShowcaseDashboard : Component
{
    public Label? points;
    public Image? progress;
    public Image? energy;
    public Image? revs;
    public Transform? needle;
    public Label? speed;
    public Label? gear;
    public Label? honks;
    public Label? volumeText;
    public Slider? volume;
    public Image? volumeKnob;
    public AudioSource? engine;
    public AudioSource? honk;

    private int _honks;

    /// <summary>
    /// Applies the slider's initial value so that sound and label agree from the start; without a
    /// slider the volume is full.
    /// </summary>
    protected override void Start() => SetVolume(volume?.Value ?? 1f);

    protected override void Update()
    {
        float t = Time.GameTime;
        // Revolutions swing up and down like a rider working the throttle.
        float revs = 0.5f + 0.45f * MathF.Sin(t * 1.3f) * MathF.Sin(t * 0.37f + 1f);
        if (revs < 0.05f) revs = 0.05f;
        if (this.revs is not null) this.revs.FillAmount = revs * 0.75f;
        // The needle sweeps 270 degrees, matching the three-quarter fill above: revs of 0.5 turn
        // it to 45 degrees.
        if (needle is not null) needle.Rotation = Euler.ToQuaternion(0f, 0f, 180f - revs * 270f);
        speed?.SetNumber((int)(revs * 180f));
        // Revs from 0.05 to 0.95 give gears 1 to 6, as 0.95 × 5.5 truncates to 5.
        gear?.SetNumber(1 + (int)(revs * 5.5f));
        points?.SetNumber("Points: ", 250 * (int)(t / 0.8f));
        if (progress is not null) progress.Transform.LocalScale = new Vector3(MathF.Max(0.02f, (t * 0.12f) % 1f), 1f, 1f);
        if (energy is not null) energy.Transform.LocalScale = new Vector3(0.35f + 0.6f * (0.5f + 0.5f * MathF.Cos(t * 0.5f)), 1f, 1f);
        if (engine is not null) engine.Pitch = 0.8f + revs * 1.6f;
    }

    public void Honk()
    {
        _honks++;
        honks?.SetNumber("Honks: ", _honks);
        honk?.Play();
    }

    public void SetVolume(float value)
    {
        Host.GetSystem<AudioSystem>().MasterVolume = value;
        volumeText?.SetNumber("Volume ", (int)MathF.Round(value * 100f), "%");
    }
}
