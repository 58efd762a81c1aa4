/*
 * Holds an enemy's hit points and its one-way change to defeated. TakeDamage subtracts the hit,
 * rouses EnemyAI, then either rescales the bar or calls Defeated, which shuts down the enemy's
 * behaviour, reports to the game manager and schedules the object's deactivation. EnemyAI in turn
 * shows the bar when it starts an attack and hides it when it gives up. The isDefeated flag ties
 * this together: it blocks further damage, keeps SetAttacking from restarting a fight and ends the
 * sequence that turns the bar.
 */
using System.Collections;

namespace Throttlefire.Game;

/// <summary>
/// An enemy's health: player projectiles damage it, a bar above it shows what is left while it fights
/// and keeps turned toward the camera, and at zero it is defeated for good: it collapses, stops,
/// counts as a progress object of the level, awards its points in a rising "+points" display, plays a
/// defeat sound where it fell and is gone 3 seconds later.
/// </summary>
public sealed class EnemyHealth : Component, IDamageable
{
    public const string DefeatedTrigger = "Defeated";
    public const string HealthBarFadeUp = "HealthBarFadeUp";
    public const float VanishDelay = 3f;
    public const float FloatingScoreSeconds = 1f;
    public const float FloatingScoreSmoothTime = 0.2f;
    public static readonly Vector3 FloatingScoreRise = new(0f, 1f, 0f);
    /// <summary>The laid-down body collider lies along the enemy's forward axis, behind its feet.</summary>
    public static readonly Vector3 LaidDownCenter = new(0f, 0f, -1f);
    private const int ForwardAxis = 2;

    public int maxHealth = 100;
    private int currentHealthAmount;
    public SphereCollider? attackTriggerCollider;
    public CapsuleCollider? normalCollider;
    public CapsuleCollider? outerCollider;
    public ParticleSystem? defeatParticles;
    public bool isDefeated;
    public Canvas? floatingScoreCanvas;
    public Canvas? healthBarCanvas;
    public Transform? healthBarFill;
    public SoundClipArray? defeatSoundClips;
    public int scoreValue = 250;
    /// <summary>Whether this enemy's defeat counts toward completing the level; an extra enemy only awards its points.</summary>
    public bool countsTowardProgress = true;
    private Animator? anim;
    private EnemyAI? enemyAI;
    private GameManagerStandardLevel? gameManager;
    /// <summary>
    /// Carries the rise speed from one SmoothDamp call to the next, so the display eases toward its
    /// target.
    /// </summary>
    private Vector3 floatingScoreVelocity;

    public int CurrentHealth => currentHealthAmount;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        enemyAI = GetComponent<EnemyAI>();
        gameManager = Host.FindWithTag(Tags.GameController)?.GetComponent<GameManagerStandardLevel>();
        isDefeated = false;
    }

    protected override void Start()
    {
        // Health is filled from maxHealth only here; changing maxHealth later alters the bar's
        // ratio but not the health left.
        currentHealthAmount = maxHealth;
        floatingScoreCanvas?.GetComponentInChildren<Label>(includeInactive: true)?.SetNumber(GameManagerStandardLevel.PlusPrefix, scoreValue);
        if (healthBarFill is not null) healthBarFill.LocalScale = Vector3.One;
        DeactivateHealthBar();
        StartSequence(AdjustHealthBarRotation());
    }

    public void TakeDamage(int amount)
    {
        if (isDefeated) return;
        currentHealthAmount -= amount;
        // This also brings up the health bar through SetAttacking, which ignores the call while
        // the enemy is on an avoid run, so a hit does not interrupt that run.
        if (enemyAI is { attacking: false }) enemyAI.SetAttacking();
        if (currentHealthAmount <= 0)
        {
            Defeated();
            return;
        }
        // The cast prevents integer division, which would give 0 for any partial health: 75 of 100
        // must give 0.75.
        if (healthBarFill is not null) healthBarFill.LocalScale = new Vector3((float)currentHealthAmount / maxHealth, 1f, 1f);
    }

    public void ActivateHealthBar()
    {
        if (healthBarCanvas is null) return;
        healthBarCanvas.GameObject.SetActive(true);
        healthBarCanvas.GetComponent<Animator>()?.Play(HealthBarFadeUp, 0, 0f);
    }

    public void DeactivateHealthBar() => healthBarCanvas?.GameObject.SetActive(false);

    /// <summary>
    /// A missing canvas or an inactive parent also counts as not active.
    /// </summary>
    public bool IsHealthBarActive() => healthBarCanvas is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// TakeDamage gets here only while isDefeated is false, which keeps progress and points from
    /// being counted twice.
    /// </summary>
    public void Defeated()
    {
        isDefeated = true;
        anim?.SetTrigger(DefeatedTrigger);
        if (attackTriggerCollider is not null) attackTriggerCollider.Enabled = false;
        if (outerCollider is not null) outerCollider.Enabled = false;
        if (normalCollider is not null)
        {
            normalCollider.Direction = ForwardAxis;
            normalCollider.Center = LaidDownCenter;
        }
        if (enemyAI is not null)
        {
            enemyAI.StopAllSequences();
            // Drops an AvoidAndChangePosition call still waiting from the last attack.
            enemyAI.CancelInvoke();
            enemyAI.Enabled = false;
            enemyAI.SetStateVariablesToFalse();
        }
        if (GetComponent<NavMeshAgent>() is { } navAgent) navAgent.Enabled = false;
        defeatParticles?.Play();
        if (countsTowardProgress) gameManager?.RegisterProgress();
        gameManager?.AddScore(scoreValue);
        StartSequence(ShowFloatingScorePoints());
        // The last hit can overshoot, as 10 - 25 = -15, so CurrentHealth is brought back to 0.
        currentHealthAmount = 0;
        if (healthBarFill is not null)
        {
            healthBarFill.LocalScale = new Vector3(0f, 1f, 1f);
            healthBarFill.Parent?.Parent?.GameObject.SetActive(false);
        }
        // The delay outlasts the one-second score display, which runs on this same object.
        Invoke(nameof(DeactivateObject), VanishDelay);
        if (defeatSoundClips is not null) Sounds.Instance?.PlayEnemyDefeatSound(Transform.Position, defeatSoundClips);
        Sounds.Instance?.DecreaseNumberOfPlayingWeaponSounds();
    }

    public void DeactivateObject() => GameObject.SetActive(false);

    public IEnumerator ShowFloatingScorePoints()
    {
        if (floatingScoreCanvas is null) yield break;
        var display = floatingScoreCanvas.Transform;
        floatingScoreCanvas.GameObject.SetActive(true);
        // Fixed once before the loop; recomputed each frame, it would move up along with the
        // display.
        var target = display.Position + FloatingScoreRise;
        float counter = 0f;
        // Time is added after each step, so with 0.25 s frames the body runs at 0, 0.25, 0.5, 0.75
        // and 1, five times.
        while (counter <= FloatingScoreSeconds)
        {
            display.Position = Mathx.SmoothDamp(display.Position, target, ref floatingScoreVelocity, FloatingScoreSmoothTime, Time.DeltaTime);
            FaceCamera(display);
            counter += Time.DeltaTime;
            yield return null;
        }
        floatingScoreCanvas.GameObject.SetActive(false);
    }

    /// <summary>
    /// Runs even while the bar is hidden, so the bar already faces the camera when it appears.
    /// </summary>
    public IEnumerator AdjustHealthBarRotation()
    {
        while (!isDefeated)
        {
            if (healthBarCanvas is not null) FaceCamera(healthBarCanvas.Transform);
            yield return null;
        }
    }

    /// <summary>Turns a display so that it looks back along the camera's view, upright.</summary>
    private void FaceCamera(Transform display)
    {
        if (gameManager?.mainCameraTransform is not { } camera) return;
        // Uses the view direction, not the camera's position: with the camera looking along +Z, a
        // display at (2, 1, 5) looks at (2, 1, 4).
        display.LookAt(display.Position - camera.Forward, Vector3.UnitY);
    }
}
