using System.Diagnostics;
using Throttlefire.Content;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Tests;

/// <summary>Every story level ridden headless by the autopilot, for both riders, as <c>--autopilot --headless</c> rides it.</summary>
public class AutopilotRideTests
{
    private const double GameSecondsAllowed = 400;
    private const double WarmUpSeconds = 10;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (string level in new[] { "Levelw1l1", "Levelw1l2", "Levelw1l3", "Levelw1l4", "Levelw1l5" })
            foreach (int rider in new[] { 0, 1 })
                data.Add(level, rider);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_rides_the_level_to_its_end(string level, int rider)
    {
        ProcessValues.Reset();
        SelectedCharacter.characterID = rider;
        var host = new GameHost(seed: 0);
        host.Log.Output = null;
        GameContent.RegisterScenes(host.Scenes);
        var autopilot = Autopilot.Create(host);
        host.GetSystem<InputSystem>().Source = autopilot.Pad;

        host.Scenes.LoadNow(level);
        // The first seconds of a process's first ride are mostly compiling; the pace is timed after them.
        while (host.Time.GameTimeD < WarmUpSeconds) host.Frame(1f / 60f);
        var clock = Stopwatch.StartNew();
        while (!autopilot.AtEnd && host.Time.GameTimeD < GameSecondsAllowed) host.Frame(1f / 60f);
        double wall = clock.Elapsed.TotalSeconds, timed = host.Time.GameTimeD - WarmUpSeconds;

        Assert.True(autopilot.AtEnd, $"{level}: the autopilot got {autopilot.Along:0} m of {autopilot.Course?.Length:0} m in {GameSecondsAllowed} s");
        Assert.Equal(0, host.ExceptionsCaught);
        Assert.True(autopilot.OffRoadSeconds < 2f, $"{level}: {autopilot.OffRoadSeconds:0.0} s off the road");
        Assert.True(timed / wall >= 100, $"{level}: {timed:0} game seconds took {wall:0.00} s");
    }
}
