namespace Throttlefire.Game.Tests.Common;

/// <summary>
/// Tests that read or write the run-wide values (the music switch, the consent flag) run alone,
/// each from a fresh start, since other tests reset those values while they run.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessValuesCollection
{
    public const string Name = "process values";
}

/// <summary>Base of the tests in <see cref="ProcessValuesCollection"/>: the run-wide values start fresh and are left fresh.</summary>
public abstract class ProcessValuesTest : IDisposable
{
    protected ProcessValuesTest() => ProcessValues.Reset();

    public void Dispose()
    {
        ProcessValues.Reset();
        GC.SuppressFinalize(this);
    }
}
