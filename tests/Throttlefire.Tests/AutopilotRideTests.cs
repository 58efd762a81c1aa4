using System.Diagnostics;
using System.Numerics;
using Throttlefire.Content;
using Throttlefire.Content.Levels;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Tests;

/// <summary>Every story level ridden headless by the autopilot, for both riders, and the arcade courses, as <c>--autopilot --headless</c> rides them, judged by the report.</summary>
[Collection(RunWideValuesCollection.Name)]
public class AutopilotRideTests
{
    private const double GameSecondsAllowed = 400;
    private const double WarmUpSeconds = 10;
    private const double MinimumPace = 20;
    private const int Worlds = 2;
    private const int LevelsPerWorld = 5;
    private const double ArcadeSeconds = 100;
    private const int RingsWanted = 10;
    private const int PointsPerRing = 100;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        // Every story level shipped, so none can ship that the autopilot cannot finish.
        var shipped = LevelCatalogue.Files().Select(Path.GetFileNameWithoutExtension).ToHashSet();
        for (int world = 1; world <= Worlds; world++)
            for (int level = 1; level <= LevelsPerWorld; level++)
                if (shipped.Contains(SceneNames.StoryLevel(world, level)))
                    foreach (int rider in new[] { 0, 1 })
                        data.Add(SceneNames.StoryLevel(world, level), rider);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level(string scene, int rider)
    {
        var (host, autopilot, report) = Start(scene, rider);
        try
        {
            // The first seconds of a process's first ride are mostly compiling; the pace is timed after them.
            RunUntil(host, () => false, WarmUpSeconds);
            var manager = host.FindObjectOfType<GameManagerStandardLevel>()!;
            double cpuAtStart = ThreadCpuSeconds();
            RunUntil(host, () => manager.IsLevelCompleted || manager.IsGameOver, GameSecondsAllowed);
            double cpu = ThreadCpuSeconds() - cpuAtStart, timed = host.Time.GameTimeD - WarmUpSeconds;

            var level = ReportJson.Section(report, "level");
            Assert.True(level.GetProperty("state").GetString() == "completed",
                $"{scene}: {level.GetProperty("state")} with {level.GetProperty("registeredProgress")} of {level.GetProperty("numberOfProgressObjects")} progress objects, {autopilot.Along:0} m along");
            Assert.InRange(level.GetProperty("completedAt").GetDouble(), 60, GameSecondsAllowed);
            Assert.Equal(0, host.ExceptionsCaught);
            // A guard against a ride grown several times dearer: the pace asked of a level is measured on the
            // executable's 400 s runs (simulatedSeconds / wallSeconds), which a loaded test machine cannot promise;
            // the test build (no optimiser) rides at about 40×, so half that leaves room for a busy machine.
            Assert.True(timed / cpu >= MinimumPace, $"{scene}: {timed:0} game seconds took {cpu:0.00} s of one core");
        }
        finally
        {
            host.GetSystem<PhysicsSystem>().Dispose();
        }
    }

    /// <summary>
    /// A window drawn in software runs at 20-30 frames a second while the physics keeps its fixed step;
    /// the enemies move on frames, and the fights must still be won: Levelw1l1's opening soldier, and
    /// Levelw2l1's, which the motorbike overruns and has to back away from.
    /// </summary>
    [Theory]
    [InlineData("Levelw1l1", 30)]
    [InlineData("Levelw1l1", 20)]
    [InlineData("Levelw2l1", 30)]
    public void The_autopilot_wins_its_fights_at_a_low_frame_rate(string scene, int framesPerSecond)
    {
        var (host, autopilot, report) = Start(scene, 0);
        try
        {
            var manager = host.FindObjectOfType<GameManagerStandardLevel>()!;
            RunUntil(host, () => manager.IsLevelCompleted || manager.IsGameOver, GameSecondsAllowed, framesPerSecond);

            var level = ReportJson.Section(report, "level");
            Assert.True(level.GetProperty("state").GetString() == "completed",
                $"{scene} at {framesPerSecond} frames a second: {level.GetProperty("state")} at {host.Time.GameTimeD:0} s, {autopilot.Along:0} m along");
            Assert.Equal(0, host.ExceptionsCaught);
        }
        finally
        {
            host.GetSystem<PhysicsSystem>().Dispose();
        }
    }

    [Theory]
    [InlineData(SceneNames.MainGame)]
    [InlineData(SceneNames.TransportLevel1)]
    [InlineData("Level2")]
    [InlineData("Level3")]
    public void The_autopilot_wins_the_arcade_course(string scene)
    {
        var (host, _, report) = Start(scene, 0);
        try
        {
            var transport = host.FindObjectOfType<GameManagerTransport>();
            RunUntil(host, () => transport is { LevelIsCompleted: true } or { IsGameOver: true }, ArcadeSeconds);

            var arcade = ReportJson.Section(report, "arcade");
            if (transport is null)
                Assert.True(arcade.GetProperty("score").GetInt32() >= RingsWanted * PointsPerRing, $"{scene}: {arcade}");
            else
            {
                // Every crate delivered before the tank ran dry: the level's fuel is enough for a fair route.
                Assert.True(arcade.GetProperty("state").GetString() == "completed", $"{scene}: {arcade}");
                Assert.Equal(arcade.GetProperty("numberOfCargo").GetInt32(), arcade.GetProperty("delivered").GetInt32());
            }
            Assert.Equal(0, host.ExceptionsCaught);
        }
        finally
        {
            host.GetSystem<PhysicsSystem>().Dispose();
        }
    }

    [Fact]
    public void Put_off_the_road_the_autopilot_finds_its_way_back_and_rides_on()
    {
        var (host, autopilot, _) = Start("Levelw1l2", 0);
        try
        {
            RunUntil(host, () => false, 8);
            float along = autopilot.Along;
            var road = autopilot.Course!.Sample(along);
            var body = host.FindWithTag(Tags.Player)!.GetComponent<RigidBody>()!;
            body.Position = road.Position + road.Right * 35f + Vector3.UnitY * 2f;
            body.Velocity = Vector3.Zero;

            RunUntil(host, () => false, 40);
            var bike = host.FindWithTag(Tags.Player)!.Transform.Position;
            var at = autopilot.Course.Sample(autopilot.Along);
            Assert.True(autopilot.OffRoadSeconds > 0f);
            Assert.True(MathF.Abs(Vector3.Dot(bike - at.Position, at.Right)) < at.Width / 2f, "back on the road");
            Assert.True(autopilot.Along > along + 100f, $"rode on from {along:0} m to {autopilot.Along:0} m");
            Assert.Equal(0, host.ExceptionsCaught);
        }
        finally
        {
            host.GetSystem<PhysicsSystem>().Dispose();
        }
    }

    private static (GameHost Host, Autopilot Autopilot, RunReport Report) Start(string scene, int rider)
    {
        ProcessValues.Reset();
        SelectedCharacter.characterID = rider;
        var host = new GameHost(seed: 0);
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        var autopilot = Autopilot.Create(host);
        host.GetSystem<InputSystem>().Source = autopilot.Pad;
        var report = new RunReport(host, [new LevelReportSection(host, new EnemyRoster()), new ArcadeReportSection(host)]);
        host.Scenes.LoadNow(scene);
        return (host, autopilot, report);
    }

    private static void RunUntil(GameHost host, Func<bool> done, double gameSeconds, int framesPerSecond = 60)
    {
        while (!done() && host.Time.GameTimeD < gameSeconds) host.Frame(1f / framesPerSecond);
    }

    /// <summary>
    /// Processor seconds this thread has used: the ride's cost on one core, whatever else the machine
    /// runs beside the tests (wall time where the system does not tell).
    /// </summary>
    private static double ThreadCpuSeconds()
    {
        const string stat = "/proc/thread-self/stat";
        if (!File.Exists(stat)) return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        string text = File.ReadAllText(stat);
        // The fields after the command name, which sits in parentheses: utime and stime are the 12th and 13th, in ticks of 1/100 s.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
    }
}
