using System.Numerics;
using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>A story level's run as last sampled: where it stands, the points and progress, the energy, the respawn and the enemies defeated.</summary>
public sealed class LevelReportSection(EnemyRoster enemies) : IReportSection
{
    public const string Intro = "intro";
    public const string Playing = "playing";
    public const string Paused = "paused";
    public const string Completed = "completed";
    public const string GameOver = "gameOver";

    private readonly List<RespawnCheckpoint> _checkpoints = [];
    private bool _seen;
    private string _state = Playing;
    private int _runPoints, _registered, _progressObjects, _checkpointsPassed, _enemiesDefeated;
    private float _energy, _maxEnergy;
    private Vector3 _respawn;

    public string Name => "level";

    public void Sample(GameHost host, double gameTime)
    {
        if (host.FindObjectOfType<GameManagerStandardLevel>() is not { } level) return;
        _seen = true;
        _state = StateOf(host, level);
        _runPoints = level.RunPoints;
        _registered = level.RegisteredProgress;
        _progressObjects = level.numberOfProgressObjects;
        _respawn = level.RespawnPoint;
        if (level.energyManager is { } energy)
        {
            _energy = energy.energyAmount;
            _maxEnergy = energy.maxEnergy;
        }
        _checkpoints.Clear();
        host.FindObjectsOfType(_checkpoints);
        _checkpointsPassed = 0;
        foreach (var checkpoint in _checkpoints)
            if (checkpoint.Passed) _checkpointsPassed++;
        enemies.Refresh(host);
        _enemiesDefeated = enemies.Defeated;
    }

    /// <summary>
    /// The ends first; the intro lasts while the start text shows. The instructions may stay up while
    /// the rider is already away, so they do not hold the level in its intro.
    /// </summary>
    private static string StateOf(GameHost host, GameManagerStandardLevel level)
    {
        if (level.IsGameOver) return GameOver;
        if (level.IsLevelCompleted) return Completed;
        if (level.IsPaused) return Paused;
        return host.FindObjectOfType<StartText>() is null ? Playing : Intro;
    }

    public void Write(Utf8JsonWriter json)
    {
        if (!_seen)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("state", _state);
        json.WriteNumber("runPoints", _runPoints);
        json.WriteNumber("registeredProgress", _registered);
        json.WriteNumber("numberOfProgressObjects", _progressObjects);
        json.WriteNumber("energy", Math.Round(_energy, 2));
        json.WriteNumber("maxEnergy", Math.Round(_maxEnergy, 2));
        json.WriteStartArray("respawnPoint");
        json.WriteNumberValue(Math.Round(_respawn.X, 3));
        json.WriteNumberValue(Math.Round(_respawn.Y, 3));
        json.WriteNumberValue(Math.Round(_respawn.Z, 3));
        json.WriteEndArray();
        json.WriteNumber("checkpointsPassed", _checkpointsPassed);
        json.WriteNumber("enemiesDefeated", _enemiesDefeated);
        json.WriteEndObject();
    }
}
