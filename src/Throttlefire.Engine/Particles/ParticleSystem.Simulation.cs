/*
 * Steps the particle pool: Simulate ages and moves the particles already out, then emits new ones,
 * then refits the bounds. Live particles fill the first _count slots of the pool; Age closes gaps
 * and Spawn appends. Emission runs along the line from the last emitter position to the present
 * one, so Simulate stores the position after emitting. Newborns get the rest of the step as their
 * age, which is why ageing must come first: otherwise they would move twice.
 */
namespace Throttlefire.Engine;

// The simulation: ageing and moving the particles, emitting over a step, and the bounds they fill.
public sealed partial class ParticleSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        // A zero step changes nothing, and returning here keeps EmitOver from dividing by zero.
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitOver(dt);
        // Checked after emission, so a one-shot system that spawns in its final step keeps playing
        // until those particles die.
        if (_playing && !_emitting && _count == 0) _playing = false;
        _lastEmitterPosition = EmitterPosition();
        _hasLastEmitterPosition = true;
        UpdateBounds();
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local particles store velocity in the emitter's frame, so world-down has to be turned
        // into that frame.
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var pull = gravity * dt;
        // Exponential decay makes the drag independent of step size: two steps of dt/2 keep the
        // same fraction as one of dt.
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var particles = _particles;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap. Walking backwards means it has already
                // been stepped, so it is neither skipped nor aged twice. Pool order is not kept.
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + pull;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        // The floor keeps steps longer than zero; a looping system with zero Duration would
        // otherwise never use up the remaining time.
        float duration = MathF.Max(0.01f, Duration);
        var end = EmitterPosition();
        var start = _hasLastEmitterPosition ? _lastEmitterPosition : end;
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            // Cut at the cycle's end, so a long frame can cross cycles: Duration 1, cycle time 0.9
            // and dt 0.3 give steps of 0.1 and 0.2.
            float step = MathF.Min(remaining, duration - _cycleTime);
            float stepEnd = _cycleTime + step;
            float doneBefore = dt - remaining;
            while (_nextBurst < _sortedBursts.Length && _sortedBursts[_nextBurst].Time <= stepEnd)
            {
                var burst = _sortedBursts[_nextBurst++];
                float at = doneBefore + MathF.Max(0f, burst.Time - _cycleTime);
                var where = Vector3.Lerp(start, end, at / dt);
                for (int i = 0; i < burst.Count; i++) Spawn(where, dt - at);
            }
            // The fraction carries over between steps: at 1.5 particles per step, one is born,
            // then two.
            _emitDebt += EmissionRate * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n; i++)
            {
                // Spread over the step so a moving emitter leaves a trail, not clumps.
                float at = doneBefore + step * (i + 1) / n;
                Spawn(Vector3.Lerp(start, end, at / dt), dt - at);
            }
            _cycleTime = stepEnd;
            remaining -= step;
            // The tolerance catches a float sum that lands just short of the end.
            if (_cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                }
                else _emitting = false;
            }
        }
    }

    /// <summary>Births one particle at a world position, <paramref name="age"/> seconds old already.</summary>
    private void Spawn(Vector3 emitterWorld, float age)
    {
        // A full pool drops the particle before any random number is drawn.
        if (_count >= _particles.Length) return;
        EnsureSeeded();
        var shape = Shape;
        Vector3 offset, direction;
        if (shape.Kind == ParticleShapeKind.Sphere)
        {
            direction = _random.OnUnitSphere();
            // The cube root spreads births evenly through the ball's volume; without it they would
            // crowd the centre.
            offset = direction * (shape.Radius * MathF.Cbrt(_random.Next01()));
        }
        else
        {
            // The square root does the same for the disc's area: a draw of 0.25 lands at half the
            // radius.
            float r = shape.Radius * MathF.Sqrt(_random.Next01());
            float a = _random.Range(0f, MathF.Tau);
            offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            float cosMax = MathF.Cos(Mathx.Clamp(shape.Angle, 0f, 180f) * Mathx.Deg2Rad);
            // Drawing the cosine evenly, not the angle, spreads directions evenly over the cone's
            // cap.
            float cosT = _random.Range(cosMax, 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = _random.Range(0f, MathF.Tau);
            direction = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        }
        // The order of the draws is part of a seed's result; reordering them changes how seeded
        // effects look.
        float speed = StartSpeed.Pick(ref _random);
        ref var p = ref _particles[_count++];
        if (SimulationSpace == ParticleSpace.Local)
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            p.Position = emitterWorld + Transform.TransformVector(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        // Never zero, because BuildQuads divides by it.
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(ref _random));
        p.Size = StartSize.Pick(ref _random);
        p.Color = StartColor.Pick(ref _random);
        p.Age = 0f;
        if (age > 0f)
        {
            p.Age = age;
            // Catches up at the start velocity; gravity and drag begin with the next Age.
            p.Position += p.Velocity * age;
        }
    }

    private void SortBursts()
    {
        // Compares the array, not its contents: bursts edited in place go unnoticed until a new
        // array is assigned and play starts again.
        if (ReferenceEquals(_burstsSource, Bursts)) return;
        _burstsSource = Bursts;
        _sortedBursts = [.. Bursts];
        Array.Sort(_sortedBursts, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private void EnsureSeeded()
    {
        // Seeds once, at the first spawn; a later change of Seed has no effect.
        if (_seeded) return;
        _seeded = true;
        uint seed = Seed != 0 ? Seed : (uint)(GameObject.Host?.Random.Range(1, int.MaxValue) ?? 1);
        _random = new ParticleRandom(seed);
    }

    private void UpdateBounds()
    {
        if (_count == 0)
        {
            // With no particles, the box is a point at the emitter.
            _worldBounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0f;
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
            biggest = MathF.Max(biggest, _particles[i].Size);
        }
        var b = Bounds.FromMinMax(min, max);
        if (SimulationSpace == ParticleSpace.Local) b = b.Transformed(Transform.LocalToWorld);
        // Sizes may grow over life and streaks reach ahead; a generous margin costs little.
        float margin = biggest * 2f + 0.5f;
        _worldBounds = b with { Extents = b.Extents + new Vector3(margin) };
    }
}
