/*
 * Plays one story level without a window for a set stretch of real time and checks what the
 * report's level section then says. Run does the shared work: it resets the process-wide values,
 * builds a host, picks the input, loads the scene, steps it at 60 frames a second and reads the
 * section back. Because those values are shared by the whole process, the class belongs to the
 * collection whose tests take turns.
 */
using System.Text.Json;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Tests;

/// <summary>The first level run headless as the executable runs it, judged by its report's level section.</summary>
[Collection(RunWideValuesCollection.Name)]
public class LevelRunTests
{
    private const string Scene = "Levelw1l1";

    /// <summary>Runs <paramref name="seconds"/> of real time (game time stands still while paused), with a ride file or a script's text.</summary>
    private static (GameHost Host, JsonElement Level) Run(float seconds, string? ride = null, string? script = null)
    {
        // The reset comes before the scene loads, so that values left by an earlier test do not
        // shape this run.
        ProcessValues.Reset();
        var host = new GameHost(seed: 0);
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        if (ride is not null)
        {
            string path = Path.Combine(AppContext.BaseDirectory, "rides", ride);
            host.GetSystem<InputSystem>().Source = ScriptedInput.Parse(File.ReadAllText(path), path);
        }
        // Set after the ride, so a script would win if both were given. With neither, the input
        // source is left as the host made it.
        if (script is not null) host.GetSystem<InputSystem>().Source = ScriptedInput.Parse(script, "script");
        var enemies = new EnemyRoster();
        var report = new RunReport(host, [new LevelReportSection(host, enemies), new EnemiesReportSection(host, enemies)]);
        host.Scenes.LoadNow(Scene);
        // The loop counts real time because game time stops during a pause, and the paused case
        // would never end. The small margin keeps a sum of frame times that falls a hair short
        // from costing one more frame; 50 seconds take about 3000 frames.
        while (host.Time.RealTimeD < seconds - 1e-9)
        {
            host.Frame(1f / 60f);
            report.AfterFrame();
        }
        return (host, ReportJson.Section(report, "level"));
    }

    [Fact]
    public void The_scripted_ride_passes_the_first_ring_and_the_first_checkpoint()
    {
        var (host, level) = Run(50f, "Levelw1l1.txt");
        Assert.Equal(0, host.ExceptionsCaught);
        Assert.Equal("playing", level.GetProperty("state").GetString());
        Assert.True(level.GetProperty("runPoints").GetInt32() > 0);
        Assert.True(level.GetProperty("registeredProgress").GetInt32() >= 1);
        Assert.True(level.GetProperty("checkpointsPassed").GetInt32() >= 1);
        Assert.Equal(18, level.GetProperty("numberOfProgressObjects").GetInt32());
        // The checkpoint's point, 5 m above it, is the respawn point now.
        Assert.True(level.GetProperty("respawnPoint")[1].GetSingle() > 5f);
    }

    [Fact]
    public void The_enemy_ride_defeats_the_soldier_crossing_the_road_and_it_counts_once_with_its_points()
    {
        var (host, level) = Run(22f, "Levelw1l1-enemy.txt");
        Assert.Equal((0, 0), (host.ExceptionsCaught, host.Log.ErrorCount));
        // The exact counts of 1 and 250 points would expose a defeat registered twice, which a
        // lower bound would let through.
        Assert.Equal(1, level.GetProperty("enemiesDefeated").GetInt32());
        Assert.Equal(1, level.GetProperty("registeredProgress").GetInt32());
        Assert.Equal(250, level.GetProperty("runPoints").GetInt32());
    }

    [Fact]
    public void Twenty_seconds_without_input_end_playing_with_full_energy()
    {
        var (host, level) = Run(20f);
        Assert.Equal((0, 0), (host.ExceptionsCaught, host.Log.ErrorCount));
        Assert.Equal("playing", level.GetProperty("state").GetString());
        Assert.Equal(level.GetProperty("maxEnergy").GetSingle(), level.GetProperty("energy").GetSingle());
        // Pins the maximum itself, since the comparison above would also hold if both values were
        // 0.
        Assert.Equal(100f, level.GetProperty("maxEnergy").GetSingle());
    }

    /// <summary>
    /// A script line gives a time in seconds, a key, and 1 for down or 0 for up. One press of
    /// Escape at 2.5 pauses and a second at 3 resumes. Script time therefore has to run on during
    /// the pause, or the second press would never arrive.
    /// </summary>
    [Theory]
    [InlineData(1f, "", "intro")]
    [InlineData(4f, "2.5 key:Escape 1\n2.6 key:Escape 0", "paused")]
    [InlineData(4f, "2.5 key:Escape 1\n2.6 key:Escape 0\n3 key:Escape 1\n3.1 key:Escape 0", "playing")]
    public void The_report_tells_the_intro_a_pause_and_a_resume_apart(float seconds, string script, string state)
    {
        var (_, level) = Run(seconds, script: script);
        Assert.Equal(state, level.GetProperty("state").GetString());
    }
}
