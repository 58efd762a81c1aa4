using System.Text.Json;
using Throttlefire.Content.Levels;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire;

/// <summary>
/// The arcade run the scene ended in: the mode, the clock, score and best of a timed run, the fuel
/// and deliveries of a transport level, and whether it is still going, over or completed. Null
/// outside the arcade scenes; the numbers another mode has no use for are null.
/// </summary>
public sealed class ArcadeReportSection(GameHost host) : EndOfRunSection("arcade")
{
    public const string Playing = "playing";
    public const string GameOver = "gameOver";
    public const string Completed = "completed";

    public override void Write(Utf8JsonWriter json)
    {
        var controller = host.FindWithTag(Tags.GameController);
        if (controller?.GetComponent<TimedRunManager>() is { } timed) WriteTimed(json, timed);
        else if (controller?.GetComponent<GameManagerTransport>() is { } transport) WriteTransport(json, transport, controller.GetComponent<FuelManager>());
        else json.WriteNullValue();
    }

    private void WriteTimed(Utf8JsonWriter json, TimedRunManager run)
    {
        bool islands = run is GameManagerIslands;
        json.WriteStartObject();
        json.WriteString("mode", islands ? ArcadeModes.Islands : ArcadeModes.TimeAttack);
        json.WriteNumber("timeLeft", run.timeInGame);
        json.WriteNumber("score", run.score);
        json.WriteNumber("best", (islands ? StoredKeys.HighscoreIslands : StoredKeys.Highscore).Read(host.Store));
        json.WriteNull("fuel");
        json.WriteNull("delivered");
        json.WriteNull("numberOfCargo");
        json.WriteString("state", run.IsGameOver ? GameOver : Playing);
        json.WriteEndObject();
    }

    private static void WriteTransport(Utf8JsonWriter json, GameManagerTransport level, FuelManager? fuel)
    {
        json.WriteStartObject();
        json.WriteString("mode", ArcadeModes.Transport);
        json.WriteNull("timeLeft");
        json.WriteNull("score");
        json.WriteNull("best");
        if (fuel is null) json.WriteNull("fuel");
        else json.WriteNumber("fuel", Math.Round(Math.Max(0f, fuel.FuelAmount), 2));
        json.WriteNumber("delivered", level.CurrentDeliveredCargo);
        json.WriteNumber("numberOfCargo", level.numberOfCargo);
        json.WriteString("state", level.LevelIsCompleted ? Completed : level.IsGameOver ? GameOver : Playing);
        json.WriteEndObject();
    }
}
