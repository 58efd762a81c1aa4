using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>
/// Each enemy of the level as the run ended: its state (patrol, attack, avoid or defeated), health and
/// position. It notes the enemies once a second, so one that vanished after its defeat is still listed.
/// </summary>
public sealed class EnemiesReportSection(GameHost host, EnemyRoster roster) : IReportSection
{
    public string Name => "enemies";

    public void Sample(GameHost host, double gameTime) => roster.Refresh(host);

    public void Write(Utf8JsonWriter json)
    {
        roster.Refresh(host);
        json.WriteStartArray();
        foreach (var enemy in roster.Enemies)
        {
            json.WriteStartObject();
            json.WriteString("name", enemy.Name);
            json.WriteString("state", enemy.isDefeated ? EnemyAI.DefeatedState : enemy.GetComponent<EnemyAI>()?.State ?? EnemyAI.PatrolState);
            json.WriteNumber("health", enemy.CurrentHealth);
            var position = enemy.Transform.Position;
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
