using System.Text.Json;

namespace Throttlefire.Tests;

/// <summary>A run's report as the executable writes it, read back for a test.</summary>
internal static class ReportJson
{
    public static JsonElement Section(RunReport report, string name)
    {
        string file = Path.GetTempFileName();
        try
        {
            report.Write(file);
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            return document.RootElement.GetProperty(name).Clone();
        }
        finally
        {
            File.Delete(file);
        }
    }
}
