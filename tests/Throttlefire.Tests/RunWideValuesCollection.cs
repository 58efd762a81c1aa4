namespace Throttlefire.Tests;

/// <summary>
/// Tests that reset the run-wide values (the chosen rider, the control mode) and play a level take
/// turns, so one test's reset never lands in the middle of another's ride.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RunWideValuesCollection
{
    public const string Name = "run-wide values";
}
