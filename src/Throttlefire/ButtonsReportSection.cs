/*
 * Writes a JSON array with the name and caption of each button the interface system finds
 * pressable when Write is called.
 */
using System.Text.Json;
using Throttlefire.Engine;

namespace Throttlefire;

/// <summary>The buttons a player could press when the run ended: object name and caption.</summary>
public sealed class ButtonsReportSection(GameHost host) : EndOfRunSection("buttons")
{
    public override void Write(Utf8JsonWriter json)
    {
        var ui = host.GetSystem<InterfaceSystem>();
        // Layout comes before the search, so the buttons are looked up on the interface as it
        // stands now, not as it was last laid out.
        ui.Layout();
        var buttons = new List<Button>();
        ui.FindPressableButtons(buttons);
        json.WriteStartArray();
        foreach (var button in buttons)
        {
            json.WriteStartObject();
            json.WriteString("name", button.Name);
            json.WriteString("caption", InterfaceSystem.CaptionOf(button));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
