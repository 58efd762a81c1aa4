/*
 * Drives the motorbike through five levels with a simple autopilot and records how it went. Each
 * pass of the loop finds the motorbike's distance along the track, steers at a point ahead, picks
 * a speed from the coming curves, sets the inputs and advances three frames. Input changes are
 * collected as a timed script and notable events as a log; both are written to disk at the end,
 * with a summary in the test output. There are no assertions, so the results are meant to be read.
 */
using Throttlefire.Content;
using Throttlefire.Content.Levels;
using Xunit.Abstractions;

namespace Throttlefire.Game.Tests.Levels;

public class ScratchRide(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Levelw2l1")]
    [InlineData("Levelw2l2")]
    [InlineData("Levelw2l3")]
    [InlineData("Levelw2l4")]
    [InlineData("Levelw2l5")]
    public void Ride(string scene)
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        var input = new ScriptedInput();
        host.GetSystem<InputSystem>().Source = input;
        host.Scenes.LoadNow(scene);
        var level = LevelReader.ReadFile(Path.Combine(LevelCatalogue.ShippedFolder, scene + ".json")).Level!;
        var track = level.Track;
        host.Step(2, 1f / 60f);
        host.RunUntil(() => host.FindWithTag(Tags.Player) is not null, 600);
        var manager = host.FindObjectOfType<GameManagerStandardLevel>()!;
        float d = 0f, worst = 0f; double t = 0; float lastD = 0f; double lastProgress = 0;
        var log = new System.Text.StringBuilder();
        // Each script line holds a time, an input and a value. The opening Enter press and release
        // are only written to the script; this run loads its scene directly.
        var script = new System.Text.StringBuilder("0.5 key:Enter 1\n0.6 key:Enter 0\n");
        var inputs = host.GetSystem<InputSystem>();
        float lastH = 0f, lastV = 0f; bool lastB = false; int nextMark = 0;
        while (t < 400)
        {
            var bike = host.FindWithTag(Tags.Player)!;
            var control = bike.GetComponent<BikeControl>()!;
            if (manager.IsGameOver || manager.IsLevelCompleted) break;
            var p = bike.Transform.Position;
            d = track.NearestDistance(p, d, 80f);
            // Only a gain of more than 1 m counts as progress, so jitter on the spot does not
            // reset the timer; 20 seconds without such a gain end the ride.
            if (d > lastD + 1f) { lastD = d; lastProgress = t; }
            if (t - lastProgress > 20) { log.Append($"stuck at {d:0} t={t:0}\n"); break; }
            if (d >= track.Length - 15f) break;
            float mps = control.speed / 2.7f;
            // The aim point moves ahead with speed: at an mps of 20 it lies 6 + 11 = 17 m away. A
            // short distance at high speed would make the steering swing.
            float look = 6f + mps * 0.55f;
            var target = track.Sample(MathF.Min(d + look, track.Length)).Position;
            var fwd = bike.Transform.Forward; fwd.Y = 0; fwd = Vector3.Normalize(fwd);
            var to = target - p; to.Y = 0; to = Vector3.Normalize(to);
            // The cross product's Y acts as the sine and the dot product as the cosine of the
            // angle to the target, giving a signed error; 57.3 turns radians into degrees. Both
            // vectors were flattened first, so slopes do not affect it.
            float err = MathF.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * 57.3f;
            // positive cross y means target to the left? (y up, x right, z fwd: fwd=z, to=x -> cross = z×x = y>0 means right)
            float h = MathF.Round(Mathx.Clamp(err / 20f, -1f, 1f), 2);
            input.SetAxis(InputSystem.Horizontal, h);
            // Invariant culture keeps a decimal point in the script whatever the machine's locale.
            string at = (inputs.Clock + 0.001).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
            if (h != lastH) { script.Append($"{at} Horizontal {h.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n"); lastH = h; }
            if (d >= nextMark) { log.Append($"at {d:0} m: {inputs.Clock:0.0} s\n"); nextMark += 100; }
            // speed from tightest curve in next 90 m
            float minR = 1000f;
            for (float a = 10f; a < 90f + mps * 2f; a += 10f)
            {
                float s0 = MathF.Min(d + a, track.Length - 1), s1 = MathF.Min(s0 + 10f, track.Length);
                var t0 = track.Sample(s0).Tangent; var t1 = track.Sample(s1).Tangent;
                float ang = MathF.Acos(Mathx.Clamp(Vector3.Dot(Vector3.Normalize(t0 with { Y = 0 }), Vector3.Normalize(t1 with { Y = 0 })), -1f, 1f));
                // Radius is arc length over turning angle: 10 m turning 0.1 rad gives 100 m. The
                // last factor eases distant curves, by 1.25 at 50 m, so they slow the ride less.
                // Nearly straight pieces are skipped, which also avoids dividing by zero.
                if (ang > 1e-4f) minR = MathF.Min(minR, (s1 - s0) / ang * (1f + a / 200f));
            }
            // A radius of 100 m allows 72. On straights the starting radius of 1000 would give
            // about 228, so the cap of 100 applies.
            float targetSpeed = MathF.Min(100f, 7.2f * MathF.Sqrt(minR));
            // From 120 m before a gap until its end the target is at least 70, even if a curve
            // asks for less, so the motorbike has speed for the jump.
            foreach (var g in level.Layout.track.gaps) if (d > g.from - 120 && d < g.to) targetSpeed = MathF.Max(targetSpeed, 70f);
            float v = control.speed < targetSpeed ? 1f : 0f;
            // Jump is pressed only when well over the target speed and pointing nearly straight,
            // and then in pulses: on for about 0.1 s in every 0.3 s.
            bool b = control.speed > targetSpeed + 15f && MathF.Abs(err) < 5f && ((int)(t * 10)) % 3 == 0;
            input.SetAxis(InputSystem.Vertical, v);
            input.SetJump(b);
            if (v != lastV) { script.Append($"{at} Vertical {v}\n"); lastV = v; }
            if (b != lastB) { script.Append($"{at} button:Jump {(b ? 1 : 0)}\n"); lastB = b; }
            float off = Vector3.Distance(p with { Y = 0 }, track.Sample(d).Position with { Y = 0 });
            // Compared before worst is updated, so a line appears only when the offset exceeds the
            // previous worst by more than 3 m, not on each pass spent off the road.
            if (off > 6f && off > worst + 3f) log.Append($"off {off:0.0} at {d:0} t={t:0} speed {control.speed:0} target {targetSpeed:0} err {err:0.0} y {p.Y:0.0} road {track.Sample(d).Position.Y:0.0} grounded {control.grounded} crash {control.crash}\n");
            worst = MathF.Max(worst, off);
            if (p.Y < track.Sample(d).Position.Y - 6f) log.Append($"fell at {d:0} t={t:0}\n");
            host.Step(3, 1f / 60f);
            // Must match the three frames just stepped, as the timeout, the stuck check and the
            // pulses all depend on t.
            t += 3 / 60.0;
        }
        var rings = new List<PointRingLevel>();
        host.FindObjectsOfType(rings);
        // The side value projects the ring's offset onto the track's right vector, so a negative
        // number means the ring lies to the left of the centre line.
        foreach (var r in rings) if (!r.passed) log.Append($"missed ring at {track.NearestDistance(r.Transform.Position):0} side {Vector3.Dot(r.Transform.Position - track.Sample(track.NearestDistance(r.Transform.Position)).Position, track.Sample(track.NearestDistance(r.Transform.Position)).Right):0.0}\n");
        Directory.CreateDirectory("/tmp/w2gen/rides");
        File.WriteAllText($"/tmp/w2gen/rides/{scene}.txt", script.ToString());
        File.WriteAllText($"/tmp/w2gen/rides/{scene}.marks", log.ToString());
        output.WriteLine($"{scene}: reached {d:0}/{track.Length:0} m in {t:0} s, worst off-centre {worst:0.0} m, exceptions {host.ExceptionsCaught} errors {host.Log.ErrorCount}; points {manager.RunPoints} progress {manager.RegisteredProgress}/{manager.numberOfProgressObjects} energy {manager.energyManager?.energyAmount} over {manager.IsGameOver} done {manager.IsLevelCompleted}\n{log}");
        host.GetSystem<PhysicsSystem>().Dispose();
    }
}
