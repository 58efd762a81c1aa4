using System.Numerics;
using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>Each enemy of the level as last sampled: its state (patrol, attack, avoid or defeated), health and position.</summary>
public sealed class EnemiesReportSection(EnemyRoster roster) : IReportSection
{
    private readonly List<(string Name, string State, int Health, Vector3 Position)> _enemies = [];

    public string Name => "enemies";

    public void Sample(GameHost host, double gameTime)
    {
        roster.Refresh(host);
        _enemies.Clear();
        foreach (var enemy in roster.Enemies)
        {
            string state = enemy.GetComponent<EnemyAI>()?.State ?? EnemyAI.PatrolState;
            if (enemy.isDefeated) state = EnemyAI.DefeatedState;
            _enemies.Add((enemy.Name, state, enemy.CurrentHealth, enemy.Transform.Position));
        }
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartArray();
        foreach (var (name, state, health, position) in _enemies)
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("state", state);
            json.WriteNumber("health", health);
            json.WriteStartArray("position");
            json.WriteNumberValue(Math.Round(position.X, 2));
            json.WriteNumberValue(Math.Round(position.Y, 2));
            json.WriteNumberValue(Math.Round(position.Z, 2));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
