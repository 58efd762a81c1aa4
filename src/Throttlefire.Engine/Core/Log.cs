namespace Throttlefire.Engine;

/// <summary>The host's log: one line per message on standard error, and the recent lines kept for tests.</summary>
public sealed class Log
{
    private const int Kept = 512;
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _onceKeys = [];

    /// <summary>Where lines go besides the kept history; standard error by default, null for silence.</summary>
    public TextWriter? Output { get; set; } = Console.Error;

    public IReadOnlyCollection<string> Recent => _recent;
    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write("warning: " + message);

    public void Error(string message)
    {
        ErrorCount++;
        Write("error: " + message);
    }

    /// <summary>Logs an error only the first time this key is seen.</summary>
    public void ErrorOnce(string key, string message)
    {
        if (_onceKeys.Add(key)) Error(message);
    }

    public bool Contains(string fragment)
    {
        foreach (var line in _recent)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string line)
    {
        if (_recent.Count == Kept) _recent.Dequeue();
        _recent.Enqueue(line);
        Output?.WriteLine(line);
    }
}
