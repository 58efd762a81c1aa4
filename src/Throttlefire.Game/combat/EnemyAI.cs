namespace Throttlefire.Game;

/// <summary>
/// A robot soldier's mind: it walks its patrol route on the navigation surface until the player comes
/// near or shoots it, then stands, turns toward the player and shoots at intervals, now and then
/// running to a spot nearby, or toward the player when something stands in its line of fire. It gives
/// up when the player is too far away or out of energy.
/// </summary>
public sealed class EnemyAI : Component
{
    public const string AttackingParameter = "Attacking";
    public const string AvoidingParameter = "Avoiding";
    public const string ShootTrigger = "Shoot";
    public const string PatrolState = "patrol";
    public const string AttackState = "attack";
    public const string AvoidState = "avoid";
    public const string DefeatedState = "defeated";

    /// <summary>Closer than this to the end of its path, an agent counts as arrived.</summary>
    public const float ArrivedDistance = 0.2f;
    public const float LineOfFireReach = 50f;
    public const float LevelAimBelow = 1.5f;
    public const float MaxAimHeight = 5f;
    public const float GunPitchLow = 0.8f;
    public const float GunPitchHigh = 1.2f;
    /// <summary>cos(0.05°): the dot of two rotations about a tenth of a degree apart.</summary>
    private const float FacingDot = 0.9999996f;

    public Transform[] waypoints = [];
    public bool autoWaypoints;
    public float rotationSpeed = 5f;
    public float attackTime;
    public float minAttackTime = 1.5f;
    public float maxAttackTime = 3f;
    public float avoidTime = 2f;
    public float patrolSpeed = 3f;
    public float runSpeed = 5f;
    public Transform? projectileSpawnPoint;
    public Transform? gunTransform;
    public ObjectPool? enemyProjectileObjectPool;
    public float ignoreDistance = 40f;
    public float minAvoidDistance = 2f;
    public float maxAvoidDistance = 5f;
    public AudioSource? gunShootSound;
    private EnergyManager? energyManager;
    private Transform? player;
    private NavMeshAgent? navAgent;
    private Animator? anim;
    private EnemyHealth? enemyHealth;
    private int waypointIndex;
    public bool attacking;
    private float attackCounter;
    public bool avoiding;
    /// <summary>The wait between a decision to move and the move; the move is a delayed call, so steady fighting allocates nothing.</summary>
    private readonly float waitForSecondsAvoid = 1f;
    private float avoidCounter;
    public int numberOfAutoWaypoints = 2;
    public int lengthOfPathAutoWaypoint = 3;
    private Vector3[] autoWaypointsArray = [];
    private bool playingWeaponSound;
    private RaycastHit hitInfo;
    private bool avoidDestinationIsPlayer;
    public int canShootCheckObstacleMask = ~0;

    /// <summary>The state the run report shows: patrol, attack, avoid or defeated.</summary>
    public string State => enemyHealth is { isDefeated: true } ? DefeatedState : attacking ? AttackState : avoiding ? AvoidState : PatrolState;

    /// <summary>The generated patrol points, in the order they are walked.</summary>
    public IReadOnlyList<Vector3> AutoWaypoints => autoWaypointsArray;

    public int WaypointIndex => waypointIndex;

    protected override void Start()
    {
        navAgent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        enemyHealth = GetComponent<EnemyHealth>();
        player = Host.FindWithTag(Tags.Player)?.Transform;
        energyManager = Host.FindWithTag(Tags.GameController)?.GetComponent<EnergyManager>();
        if (gunShootSound is not null) gunShootSound.Pitch = Host.Random.Range(GunPitchLow, GunPitchHigh);
        attacking = false;
        attackTime = Host.Random.Range(minAttackTime, maxAttackTime);
        anim?.SetBool(AttackingParameter, false);
        if (navAgent is not null)
        {
            navAgent.Speed = patrolSpeed;
            navAgent.UpdateRotation = true;
        }
        if (autoWaypoints || waypoints.Length == 0) SetupAutoWaypoints();
        VisitNextWaypoint();
    }

    protected override void Update()
    {
        if (attacking) Attack();
        else if (avoiding) CheckIfAvoidMoveCompleted();
        else Patrol();
    }

    public void SetAttacking()
    {
        if (enemyHealth is { isDefeated: true } || avoiding || attacking) return;
        attacking = true;
        if (navAgent is not null)
        {
            navAgent.Speed = 0f;
            navAgent.IsStopped = true;
            navAgent.UpdateRotation = false;
        }
        if (enemyHealth is not null && !enemyHealth.IsHealthBarActive()) enemyHealth.ActivateHealthBar();
    }

    public void SetStateVariablesToFalse()
    {
        attacking = false;
        avoiding = false;
    }

    public Transform? GetPlayer() => player;

    public void Patrol()
    {
        if (navAgent is not null && navAgent.RemainingDistance < ArrivedDistance) VisitNextWaypoint();
    }

    public void VisitNextWaypoint()
    {
        int count = autoWaypoints ? autoWaypointsArray.Length : waypoints.Length;
        if (count == 0) return;
        if (waypointIndex >= count) waypointIndex = 0;
        var target = autoWaypoints ? autoWaypointsArray[waypointIndex] : waypoints[waypointIndex].Position;
        navAgent?.SetDestination(target);
        waypointIndex = waypointIndex == count - 1 ? 0 : waypointIndex + 1;
    }

    public void Attack()
    {
        if (player is null) return;
        var position = Transform.Position;
        if (Vector3.Distance(player.Position, position) > ignoreDistance || energyManager is { outOfEnergy: true })
        {
            GiveUpAttack();
            return;
        }

        var toPlayer = player.Position - position;
        if (toPlayer.X * toPlayer.X + toPlayer.Z * toPlayer.Z > 1e-12f)
        {
            float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z);
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            // Once it faces the player (within a tenth of a degree) its pose is left alone, so its
            // colliders are not moved in the physics world every frame for nothing.
            if (MathF.Abs(Quaternion.Dot(Transform.Rotation, target)) < FacingDot)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Mathx.Clamp01(Time.DeltaTime * rotationSpeed));
        }
        anim?.SetBool(AttackingParameter, true);

        attackCounter += Time.DeltaTime;
        if (attackCounter < attackTime) return;
        attackCounter = 0f;
        attackTime = Host.Random.Range(minAttackTime, maxAttackTime);
        var direction = player.Position - (gunTransform ?? Transform).Position;
        if (CanShoot(direction))
        {
            anim?.SetTrigger(ShootTrigger);
            Shoot(direction);
            if (Host.Random.Range(3) != 0) return;
            avoidDestinationIsPlayer = false;
        }
        else
        {
            avoidDestinationIsPlayer = true;
        }
        Invoke(nameof(AvoidAndChangePosition), waitForSecondsAvoid);
    }

    public bool CanShoot(Vector3 direction)
    {
        var origin = (gunTransform ?? Transform).Position;
        bool hit = Host.GetSystem<PhysicsSystem>().Raycast(origin, direction, out hitInfo, LineOfFireReach, canShootCheckObstacleMask, TriggerQuery.Ignore);
        return hit && hitInfo.Collider.GameObject.CompareTag(Tags.Motor);
    }

    public void Shoot(Vector3 direction)
    {
        if (enemyProjectileObjectPool?.GetObject() is not { } shot) return;
        var spawn = projectileSpawnPoint ?? Transform;
        shot.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        shot.SetActive(true);
        direction.Y = CalculateYDirection(direction.Y);
        var velocityDirection = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : spawn.Forward;
        shot.GetComponent<ProjectileEnemy>()?.Launch(velocityDirection);

        if (!playingWeaponSound) playingWeaponSound = Sounds.Instance?.CanPlaySound_DueToMaxLimitOfSounds() ?? false;
        if (playingWeaponSound) gunShootSound?.Play();
    }

    /// <summary>Small height differences are aimed at level, large ones as if at most 5 m.</summary>
    public float CalculateYDirection(float yDir) => MathF.Abs(yDir) < LevelAimBelow ? 0f : Mathx.Clamp(yDir, -MaxAimHeight, MaxAimHeight);

    /// <summary>A second after the decision to move, the enemy runs: away to a spot nearby, or at the player.</summary>
    public void AvoidAndChangePosition()
    {
        if (!attacking) return;
        attacking = false;
        avoiding = true;
        attackCounter = 0f;
        avoidCounter = 0f;
        anim?.ResetTrigger(ShootTrigger);
        anim?.SetBool(AvoidingParameter, true);
        if (navAgent is null) return;
        navAgent.Speed = runSpeed;
        var destination = avoidDestinationIsPlayer && player is not null
            ? player.Position
            : Transform.Position + GetRandomPointAroundObject(Host.Random.Range(minAvoidDistance, maxAvoidDistance));
        navAgent.SetDestination(destination);
        navAgent.UpdateRotation = true;
        navAgent.IsStopped = false;
    }

    public void CheckIfAvoidMoveCompleted()
    {
        avoidCounter += Time.DeltaTime;
        bool arrived = navAgent is null || navAgent.RemainingDistance < ArrivedDistance;
        if (!arrived && avoidCounter < avoidTime) return;
        avoiding = false;
        anim?.SetBool(AvoidingParameter, false);
        if (navAgent is not null) navAgent.Speed = 0f;
        avoidCounter = 0f;
        SetAttacking();
    }

    public void SetupAutoWaypoints()
    {
        if (waypoints.Length == 0) autoWaypoints = true;
        // Fewer than two generated points would leave nothing to walk between.
        int count = Math.Max(2, numberOfAutoWaypoints);
        autoWaypointsArray = new Vector3[count];
        float l = lengthOfPathAutoWaypoint;
        if (count == 4)
        {
            autoWaypointsArray[0] = Transform.TransformPoint(new Vector3(0f, 0f, l));
            autoWaypointsArray[1] = Transform.TransformPoint(new Vector3(l, 0f, 0f));
            autoWaypointsArray[2] = Transform.TransformPoint(new Vector3(0f, 0f, -l));
            autoWaypointsArray[3] = Transform.TransformPoint(new Vector3(-l, 0f, 0f));
            return;
        }
        autoWaypointsArray[0] = Transform.TransformPoint(new Vector3(0f, 0f, l));
        autoWaypointsArray[1] = Transform.TransformPoint(new Vector3(0f, 0f, -l));
    }

    /// <summary>A horizontal offset in world axes, <paramref name="radius"/> long, in a random direction.</summary>
    public Vector3 GetRandomPointAroundObject(float radius)
    {
        float a = Host.Random.Range(0f, MathF.Tau);
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    private void GiveUpAttack()
    {
        attacking = false;
        anim?.SetBool(AttackingParameter, false);
        if (navAgent is not null)
        {
            navAgent.Speed = patrolSpeed;
            navAgent.UpdateRotation = true;
            navAgent.IsStopped = false;
        }
        avoidCounter = 0f;
        attackCounter = 0f;
        Sounds.Instance?.DecreaseNumberOfPlayingWeaponSounds();
        playingWeaponSound = false;
        enemyHealth?.DeactivateHealthBar();
        VisitNextWaypoint();
    }
}
