namespace Throttlefire.Engine;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum TriggerQuery
{
    Ignore,
    Collide,
}
