namespace Throttlefire.Game;

/// <summary>
/// Rides the level's motorbike as a player would, through <see cref="Pad"/> only: each fixed step it
/// looks at the road ahead, steers for a point on it (pure pursuit, scaled by how tightly the
/// motorbike turns at its speed), holds the speed the road allows, jumps the gaps and backs out when
/// stuck. It survives scene loads and finds the motorbike and the road again in every new scene.
/// </summary>
public sealed class Autopilot : Component
{
    public float topSpeed = 105f;
    public float cornerRoom = 1.7f;
    public float braking = 4f;
    public float gapSpeed = 55f;
    /// <summary>Metres ahead of the motorbike it steers for: a base and seconds of travel.</summary>
    public float lookAheadBase = 6f;
    public float lookAheadSeconds = 0.45f;
    public float steerGain = 1.2f;
    /// <summary>Seconds at a standstill with the throttle open before it backs out.</summary>
    public float stuckSeconds = 1.5f;
    public float reverseSeconds = 1.5f;
    /// <summary>Seconds stuck off the road before it asks for the respawn point with the reset button.</summary>
    public float strandedSeconds = 4f;

    /// <summary>A move farther than this in one step is a respawn: the rider looks for itself anew.</summary>
    private const float TeleportMetres = 8f;
    private const float SearchWindow = 30f;
    /// <summary>Metres before a gap's lip the jump taps begin: a base and seconds of travel.</summary>
    private const float JumpLeadBase = 3f;
    private const float JumpLead = 0.15f;
    private const int JumpTapSteps = 4;
    private const float EndMetres = 3f;
    /// <summary>Metres before a gap over which the motorbike lines up with the road's middle for the jump.</summary>
    private const float GapRunUp = 100f;
    /// <summary>How far ahead it looks for the next ring or burning zone to line up with.</summary>
    private const float LineReach = 60f;
    /// <summary>Metres of road kept between the motorbike's middle and the edge.</summary>
    private const float EdgeRoom = 1.2f;
    private const float FireRange = 70f;
    private const float FireCone = 0.2f;
    /// <summary>A counted enemy this near, and within this stretch of road behind and ahead, is fought: the level needs it defeated.</summary>
    private const float EngageRange = 45f;
    /// <summary>A counted enemy this far ahead is slowed for, so the motorbike can stand off it.</summary>
    private const float ApproachRange = 90f;
    private const float EngageBehind = 30f;
    /// <summary>It keeps outside the range at which a soldier starts shooting back, creeping round to aim.</summary>
    private const float StandOff = 18f;
    private const float CreepSpeed = 3f;
    /// <summary>Metres of the target's half-width a shot may miss the middle by.</summary>
    private const float AimSlack = 0.5f;
    /// <summary>Metres per second a shot flies, for leading a moving enemy.</summary>
    private const float ShotSpeed = 25f;
    /// <summary>
    /// Game seconds over which an enemy's pace is measured. Enemies move on frames, which fall between the
    /// fixed steps differently at every frame rate (at 30 frames a second one step in three sees no move and
    /// the next sees two): over several frames the pace reads the same whatever the frame rate.
    /// </summary>
    private const double PaceWindow = 0.1;
    /// <summary>Seconds of aimed fire that leave the enemy's health as it was (something in the way) before it moves on to aim from elsewhere.</summary>
    private const float InVainSeconds = 1f;
    private const int StepsBetweenLooks = 5;
    /// <summary>Metres off its line it lets the motorbike run before easing off, and the share of speed it gives up per metre beyond.</summary>
    private const float WideMetres = 1.5f;
    private const float WideSlowing = 0.12f;
    /// <summary>Metres per second it keeps off the road, turned away from its aim or running wide.</summary>
    private const float MinimumSpeed = 10f;
    private const float InstructionsReadSeconds = 4f;
    /// <summary>Radians between the heading and the aim beyond which it slows to turn.</summary>
    private const float TurnedAway = 0.6f;
    /// <summary>Metres per second below which a motorbike off the road counts as stranded.</summary>
    private const float StrandedSpeed = 3f;
    /// <summary>Nitro above this speed (speed units) while the plan stays this much faster (m/s) over this many metres ahead.</summary>
    private const float NitroSpeed = 50f;
    private const float NitroMargin = 8f;
    private const float NitroRoom = 120f;
    /// <summary>A ring this far behind and not passed was missed: back to the respawn point to ride it again.</summary>
    private const float MissedRingMetres = 25f;

    private BikeControl? bike;
    private IRideCourse? course;
    private SpeedPlan? plan;
    private int sceneLoads = -1;
    private float along;
    private Vector3 lastPosition;
    private bool located;
    private float stuckFor;
    private float reverseFor;
    private float reverseSteer;
    private float offRoadSeconds;
    private float strandedFor;
    private int stepsToLook;
    private int jumpTaps;
    private bool enemyInSight;
    private bool aimed;
    private readonly RideMarks marks = new();
    private InstructionsScreen? instructions;
    private GameManagerStandardLevel? manager;
    private readonly List<GameObject> enemies = [];
    private readonly List<EnemyHealth> foes = [];
    private EnemyHealth? foe;
    private EnemyHealth? foeSeen;
    private bool foeMissed;
    private Vector3 foeSampled;
    private double foeSampledAt;
    private Vector3 foePace;
    private int foeHealthSeen;
    private float firedInVain;

    /// <summary>What the autopilot holds; the input system reads it as a gamepad.</summary>
    public AutopilotPad Pad { get; } = new();

    /// <summary>Metres along the road where the motorbike was at the last step.</summary>
    public float Along => along;

    public IRideCourse? Course => course;

    /// <summary>Game seconds the motorbike has spent off the road's width since the autopilot took over.</summary>
    public float OffRoadSeconds => offRoadSeconds;

    /// <summary>The end of the road is this close: the ride is over and the autopilot stops there.</summary>
    public bool AtEnd => course is { Loops: false } && along >= course.Length - EndMetres;

    /// <summary>An autopilot that lasts the whole run, and its pad as the input source to hand the input system.</summary>
    public static Autopilot Create(GameHost host)
    {
        var obj = new GameObject(ObjectNames.Autopilot);
        var autopilot = obj.Add(new Autopilot());
        host.Spawn(obj);
        host.DontDestroyOnLoad(obj);
        return autopilot;
    }

    protected override void FixedUpdate()
    {
        if (!Connect())
        {
            Pad.Release();
            return;
        }
        Ride(bike!, course!, plan!, Time.FixedDeltaTime);
    }

    /// <summary>Finds the road of each new scene and the motorbike on it; false while either is missing.</summary>
    private bool Connect()
    {
        if (sceneLoads != Host.Scenes.LoadCount)
        {
            sceneLoads = Host.Scenes.LoadCount;
            var found = Host.FindObjectOfType<RideCourse>()?.course;
            if (!ReferenceEquals(found, course))
            {
                course = found;
                plan = found is null ? null : new SpeedPlan(found, topSpeed, cornerRoom, braking, gapSpeed);
            }
            if (found is not null) marks.Read(Host, found);
            instructions = Host.FindObjectOfType<InstructionsScreen>();
            manager = Host.FindObjectOfType<GameManagerStandardLevel>();
            bike = null;
        }
        if (course is null) return false;
        if (bike is null || bike.IsDestroyed)
        {
            bike = Host.FindWithTag(Tags.Player)?.GetComponent<BikeControl>();
            located = false;
        }
        return bike is not null && bike.GameObject.ActiveInHierarchy;
    }

    private void Ride(BikeControl bike, IRideCourse course, SpeedPlan plan, float dt)
    {
        var position = bike.Transform.Position;
        float speed = bike.speed / BikeControl.SpeedFactor;
        var heading = SpeedPlan.Flat(bike.Transform.Forward);
        // The speed signed by the way the last step went: negative while backing.
        float forward = Vector3.Dot(position - lastPosition, heading) < 0f ? -speed : speed;
        Locate(course, position);
        bool gapAhead = course.NextGap(along, out float gapFrom, out _) && along < gapFrom;

        float line = Line(course, speed, gapAhead ? gapFrom - along : float.MaxValue, out var aim);
        float angle = AngleTo(aim - position, heading);
        float steer = Steering(angle, MathF.Max(Flat(aim - position).Length(), 1f), bike.speed);
        LookForEnemies(course, position, heading);
        float foeRange = foe is null ? float.MaxValue : Flat(foe.Transform.Position - position).Length();
        // Slowing in time to stand off a counted enemy ahead, at the braking the plan counts on.
        float cap = foeRange < float.MaxValue ? MathF.Sqrt(2f * braking * MathF.Max(foeRange - StandOff, 0f)) : float.MaxValue;
        float throttle = Throttle(course, plan, position, speed, line, angle, cap, dt);
        bool fighting = foeRange <= EngageRange && Fight(foe!, position, heading, forward, dt, ref steer, ref throttle);
        if (!fighting) Recover(speed, angle, ref steer, ref throttle, dt);

        Pad.Steer = steer;
        Pad.Throttle = throttle;
        // Pressed in short taps up to the lip: a tap that finds the wheels off the ground (a bump on the
        // run-up) is dropped by the motorbike, and the next one jumps.
        bool jump = gapAhead && gapFrom - along < JumpLeadBase + JumpLead * speed;
        jumpTaps = jump ? jumpTaps + 1 : 0;
        Pad.Jump = jump && jumpTaps % JumpTapSteps < JumpTapSteps / 2;
        Pad.Nitro = throttle >= 1f && bike.speed > NitroSpeed && plan.LowestAhead(along, NitroRoom) > speed + NitroMargin;
        Pad.HandBrake = false;
        Pad.Fire = enemyInSight || fighting && aimed;
        // The instructions wait for a press; the autopilot has read them once the start text is gone.
        if (instructions is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } && Time.TimeSinceLevelLoad > InstructionsReadSeconds)
        {
            Pad.Press(ObjectNames.StartButton);
            instructions = null;
        }
    }

    /// <summary>
    /// The offset from the road's middle to ride at, and the point ahead on it to steer for. A jump goes
    /// where the motorbike points as it leaves the lip, so the run-up keeps to the middle.
    /// </summary>
    private float Line(IRideCourse course, float speed, float toGap, out Vector3 aim)
    {
        var ahead = course.Sample(Ahead(course, along + lookAheadBase + lookAheadSeconds * speed));
        float halfRoad = ahead.Width / 2f - EdgeRoom;
        float line = toGap < GapRunUp ? 0f : Mathx.Clamp(marks.LineAt(along, LineReach, halfRoad, ShortOfEnergy), -halfRoad, halfRoad);
        aim = ahead.Position + RightOf(ahead.Tangent) * line;
        return line;
    }

    /// <summary>Pure pursuit: the curvature that reaches the aim, as a share of what full lock turns at this speed.</summary>
    private float Steering(float angle, float reach, float bikeSpeed)
    {
        if (MathF.Abs(angle) > MathF.PI / 2f) return MathF.Sign(angle);
        float curvature = 2f * MathF.Sin(angle) / reach;
        return Mathx.Clamp(curvature * TurningLimits.LockRadius(bikeSpeed) * steerGain, -1f, 1f);
    }

    /// <summary>Throttle toward the speed the plan allows here (at most <paramref name="cap"/>), less when running wide, off the road or turned away; the brake above it.</summary>
    private float Throttle(IRideCourse course, SpeedPlan plan, Vector3 position, float speed, float line, float angle, float cap, float dt)
    {
        var here = course.Sample(along);
        float lateral = Vector3.Dot(position - here.Position, RightOf(here.Tangent));
        float offRoad = MathF.Abs(lateral) - here.Width / 2f;
        float wanted = MathF.Min(plan.At(along), cap);
        // Running wide of the line: ease off, as a rider lifts in a bend that is getting away.
        float wide = MathF.Abs(lateral - line) - WideMetres;
        if (wide > 0f) wanted = MathF.Max(MinimumSpeed, wanted * (1f - WideSlowing * wide));
        if (offRoad > 0f)
        {
            offRoadSeconds += dt;
            wanted = MathF.Min(wanted, MinimumSpeed);
        }
        if (MathF.Abs(angle) > TurnedAway) wanted = MathF.Min(wanted, MinimumSpeed);
        strandedFor = offRoad > 0f && speed < StrandedSpeed ? strandedFor + dt : 0f;

        float throttle = speed < wanted ? Mathx.Clamp(0.5f + (wanted - speed) * 0.5f, 0f, 1f) : Mathx.Clamp((wanted - speed) * 0.4f, -1f, 0f);
        return throttle > -0.1f && throttle < 0f ? 0f : throttle;
    }

    /// <summary>Stops for good at the road's end, backs out when stuck, and asks for the respawn point when stranded or past a missed ring.</summary>
    private void Recover(float speed, float angle, ref float steer, ref float throttle, float dt)
    {
        if (AtEnd)
        {
            // Stop and stay: a brake held at a standstill would reverse.
            steer = 0f;
            throttle = speed > 0.5f ? -1f : 0f;
        }
        else if (reverseFor > 0f)
        {
            reverseFor -= dt;
            steer = reverseSteer;
            throttle = -1f;
        }
        else if (throttle > 0.5f && speed < 0.8f)
        {
            stuckFor += dt;
            if (stuckFor > stuckSeconds)
            {
                stuckFor = 0f;
                reverseFor = reverseSeconds;
                reverseSteer = -MathF.Sign(angle);
            }
        }
        else stuckFor = 0f;

        if (strandedFor > strandedSeconds || foeMissed || marks.MissedRing(along, AtEnd ? 0f : MissedRingMetres)) AskForRespawn();
    }

    /// <summary>Energy below what a cross would top up to the full: worth a detour across the road.</summary>
    private bool ShortOfEnergy => manager?.energyManager is { } energy && energy.energyAmount < energy.maxEnergy;

    /// <summary>
    /// Presses the HUD's reset button, which puts the motorbike back at the respawn point (a
    /// checkpoint passed, else the start), as a player who has fallen off the road or missed a ring
    /// would; the button itself refuses presses while it is locked.
    /// </summary>
    private void AskForRespawn()
    {
        strandedFor = 0f;
        if (manager?.resetButton is { Interactable: true, GameObject.ActiveInHierarchy: true })
            Pad.Press(ObjectNames.ResetButton);
    }

    /// <summary>
    /// Every few steps, as a rider glances up: whether any enemy stands within range straight ahead
    /// (worth a shot in passing), and the nearest enemy the level counts that is still standing near
    /// the road here (worth stopping for).
    /// </summary>
    private void LookForEnemies(IRideCourse course, Vector3 position, Vector3 heading)
    {
        if (--stepsToLook > 0) return;
        stepsToLook = StepsBetweenLooks;
        enemies.Clear();
        Host.FindAllWithTag(Tags.Enemy, enemies);
        enemyInSight = false;
        foreach (var enemy in enemies)
        {
            var to = Flat(enemy.Transform.Position - position);
            float range = to.Length();
            if (range <= FireRange && range >= 1f && MathF.Abs(AngleTo(to, heading)) < FireCone) enemyInSight = true;
        }
        foes.Clear();
        Host.FindObjectsOfType(foes);
        foe = null;
        foeMissed = false;
        float nearest = ApproachRange;
        foreach (var candidate in foes)
        {
            if (!candidate.countsTowardProgress || candidate.isDefeated || !candidate.GameObject.ActiveInHierarchy) continue;
            var at = candidate.Transform.Position;
            float range = Flat(at - position).Length();
            float alongIt = course.NearestDistance(at);
            if (alongIt < along - EngageBehind && range > EngageRange) foeMissed = true;
            else if (range < nearest && alongIt > along - EngageBehind && alongIt < along + ApproachRange) (foe, nearest) = (candidate, range);
        }
    }

    /// <summary>
    /// Stops to shoot the enemy down: creeps round until the motorbike points where the enemy will be
    /// when a shot gets there, keeping out of its reach, then stands and fires. False when the enemy is gone.
    /// </summary>
    private bool Fight(EnemyHealth enemy, Vector3 position, Vector3 heading, float forward, float dt, ref float steer, ref float throttle)
    {
        aimed = false;
        if (enemy.isDefeated || !enemy.GameObject.ActiveInHierarchy) return false;
        var at = enemy.Transform.Position;
        if (!ReferenceEquals(enemy, foeSeen)) foeHealthSeen = -1;
        var moving = Pace(enemy, at);
        float range = MathF.Max(Flat(at - position).Length(), 1f);
        var lead = Flat(at + moving * (range / ShotSpeed) - position);
        float angle = AngleTo(lead, heading);
        float cone = MathF.Atan(AimSlack / range);
        aimed = MathF.Abs(angle) < 3f * cone;
        firedInVain = aimed && enemy.CurrentHealth == foeHealthSeen ? firedInVain + dt : 0f;
        foeHealthSeen = enemy.CurrentHealth;
        bool onAim = MathF.Abs(angle) < cone && firedInVain < InVainSeconds;
        // Too near to creep closer: it backs away slowly, with the wheel turned the other way, which swings the nose round.
        float wanted = onAim ? 0f : range < StandOff ? -CreepSpeed : CreepSpeed;
        steer = Mathx.Clamp(angle * 4f, -1f, 1f);
        if (wanted < 0f && forward < 0.5f) steer = -steer;
        // The stick forward drives on or stops a backing motorbike; back brakes or, at a standstill, reverses.
        throttle = forward < wanted - 0.5f ? 0.6f : forward > wanted + 0.5f ? -1f : 0f;
        return true;
    }

    /// <summary>
    /// The enemy's velocity in plan, from where it stood at least <see cref="PaceWindow"/> ago. Inside a
    /// fixed step the game clock reads the last frame's time, when the enemies last moved.
    /// </summary>
    private Vector3 Pace(EnemyHealth enemy, Vector3 at)
    {
        double now = Time.GameTimeD, since = now - foeSampledAt;
        if (!ReferenceEquals(enemy, foeSeen) || since > 5 * PaceWindow) (foeSeen, foePace) = (enemy, Vector3.Zero);
        else if (since < PaceWindow) return foePace;
        else foePace = Flat(at - foeSampled) / (float)since;
        (foeSampled, foeSampledAt) = (at, now);
        return foePace;
    }

    /// <summary>The turn in plan from <paramref name="heading"/> to <paramref name="to"/>, positive to the right.</summary>
    private static float AngleTo(Vector3 to, Vector3 heading) =>
        MathF.Atan2(Vector3.Dot(to, RightOf(heading)), Vector3.Dot(to, heading));

    private static Vector3 RightOf(Vector3 direction) => SpeedPlan.Flat(Vector3.Cross(Vector3.UnitY, direction));

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A distance past the end of a loop is that far into its next lap.</summary>
    private static float Ahead(IRideCourse course, float distance) => course.Loops && distance > course.Length ? distance - course.Length : distance;

    private void Locate(IRideCourse course, Vector3 position)
    {
        // Near a loop's join the motorbike may be on either side of it: it looks along the whole road.
        bool nearJoin = course.Loops && (along < SearchWindow || along > course.Length - SearchWindow);
        if (!located || nearJoin || Vector3.Distance(position, lastPosition) > TeleportMetres) along = course.NearestDistance(position);
        else along = course.NearestDistance(position, along, SearchWindow);
        lastPosition = position;
        located = true;
    }
}
