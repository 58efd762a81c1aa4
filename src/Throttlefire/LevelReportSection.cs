using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>A story level's run as it ended: where it stands and when it was completed, the points and progress, the energy, the respawn point and the enemies defeated.</summary>
public sealed class LevelReportSection(GameHost host, EnemyRoster enemies) : EndOfRunSection("level")
{
    public const string Intro = "intro";
    public const string Playing = "playing";
    public const string Paused = "paused";
    public const string Completed = "completed";
    public const string GameOver = "gameOver";

    public override void Write(Utf8JsonWriter json)
    {
        if (host.FindObjectOfType<GameManagerStandardLevel>() is not { } level)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("state", StateOf(level));
        if (level.CompletedAt is { } completedAt) json.WriteNumber("completedAt", Math.Round(completedAt, 2));
        else json.WriteNull("completedAt");
        json.WriteNumber("runPoints", level.RunPoints);
        json.WriteNumber("registeredProgress", level.RegisteredProgress);
        json.WriteNumber("numberOfProgressObjects", level.numberOfProgressObjects);
        json.WriteNumber("energy", Math.Round(level.energyManager?.energyAmount ?? 0f, 2));
        json.WriteNumber("maxEnergy", Math.Round(level.energyManager?.maxEnergy ?? 0f, 2));
        var respawn = level.RespawnPoint;
        json.WriteStartArray("respawnPoint");
        json.WriteNumberValue(Math.Round(respawn.X, 3));
        json.WriteNumberValue(Math.Round(respawn.Y, 3));
        json.WriteNumberValue(Math.Round(respawn.Z, 3));
        json.WriteEndArray();
        json.WriteNumber("checkpointsPassed", CheckpointsPassed());
        enemies.Refresh(host);
        json.WriteNumber("enemiesDefeated", enemies.Defeated);
        json.WriteEndObject();
    }

    /// <summary>
    /// The ends first; the intro lasts while the start text shows. The instructions may stay up while
    /// the rider is already away, so they do not hold the level in its intro.
    /// </summary>
    private string StateOf(GameManagerStandardLevel level)
    {
        if (level.IsGameOver) return GameOver;
        if (level.IsLevelCompleted) return Completed;
        if (level.IsPaused) return Paused;
        return host.FindObjectOfType<StartText>() is null ? Playing : Intro;
    }

    private int CheckpointsPassed()
    {
        var checkpoints = new List<RespawnCheckpoint>();
        host.FindObjectsOfType(checkpoints);
        return checkpoints.Count(c => c.Passed);
    }
}
