namespace Throttlefire.Game;

/// <summary>
/// A practice target on the object that carries its colliders: each hit makes it flinch back, flash
/// and count; at 0 health it topples backwards with a defeat sound, and stands up again, whole,
/// after <see cref="standUpTime"/>. It turns about its own x axis from its base; its front is +z.
/// </summary>
public sealed class TargetDummy : Component, IDamageable
{
    private const float FlinchDegrees = 14f;
    private const float FlinchRecoverPerSecond = 5f;
    private const float FlashFadePerSecond = 6f;
    private const float FallDegrees = 88f;
    private const float FallSeconds = 0.45f;
    private const float RiseSeconds = 0.7f;

    public int health = 100;
    public float standUpTime = 3f;

    /// <summary>This dummy's own material, lit up by each hit.</summary>
    public Material? flashMaterial;
    public Color flashColor = new(1f, 0.85f, 0.5f);
    public Label? hitCounter;
    public SoundClipArray? defeatSoundClipArray;

    private int _health;
    private float _flinch;
    private float _flash;
    private float _down;
    private bool _fallen;
    private Color _restEmission;
    private Quaternion _standing;

    public int Hits { get; private set; }
    public bool IsDown => _fallen;

    protected override void Awake()
    {
        _health = health;
        _standing = Transform.LocalRotation;
        _restEmission = flashMaterial?.Emission ?? Color.Black;
        hitCounter?.SetNumber(0);
    }

    public void TakeDamage(int amount)
    {
        if (_fallen) return;
        Hits++;
        hitCounter?.SetNumber(Hits);
        _flinch = 1f;
        _flash = 1f;
        _health -= amount;
        if (_health > 0) return;
        _fallen = true;
        Sounds.Instance?.PlayEnemyDefeatSound(Transform.Position, defeatSoundClipArray);
        Invoke(nameof(StandUp), standUpTime);
    }

    public void StandUp()
    {
        _fallen = false;
        _health = health;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool moving = _flinch > 0f || (_fallen ? _down < 1f : _down > 0f);
        _flinch = MathF.Max(0f, _flinch - FlinchRecoverPerSecond * dt);
        _down = _fallen ? MathF.Min(1f, _down + dt / FallSeconds) : MathF.Max(0f, _down - dt / RiseSeconds);
        if (moving)
        {
            // Eased so the fall lands with a thud and the rise starts slowly.
            float fall = _down * _down * (3f - 2f * _down);
            float tilt = -(FallDegrees * fall + FlinchDegrees * _flinch * _flinch);
            Transform.LocalRotation = _standing * Euler.ToQuaternion(tilt, 0f, 0f);
        }
        if (_flash > 0f && flashMaterial is not null)
        {
            _flash = MathF.Max(0f, _flash - FlashFadePerSecond * dt);
            flashMaterial.Emission = Color.Lerp(_restEmission, flashColor, _flash);
        }
    }
}
