namespace Throttlefire.Engine;

/// <summary>
/// The components a system runs each frame. Leaving during a pass only blanks the slot; the pass
/// skips blanks and the list closes up after it.
/// </summary>
internal sealed class Roster<T> where T : Component
{
    private readonly List<T?> _items = [];
    private bool _inPass;
    private bool _holes;

    public int Count { get; private set; }

    public void Add(T item)
    {
        if (_items.Contains(item)) return;
        _items.Add(item);
        Count++;
    }

    public void Remove(T item)
    {
        int at = _items.IndexOf(item);
        if (at < 0) return;
        Count--;
        if (_inPass)
        {
            _items[at] = null;
            _holes = true;
        }
        else _items.RemoveAt(at);
    }

    /// <summary>
    /// One pass over the members there were when it began; a member's throw is reported against it
    /// and the pass goes on. A static <paramref name="step"/> with its state in <paramref name="arg"/> allocates nothing.
    /// </summary>
    public void Run<TArg>(GameHost host, TArg arg, Action<T, TArg> step)
    {
        _inPass = true;
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            if (_items[i] is not { } item) continue;
            try { step(item, arg); }
            catch (Exception e) { host.ReportException(e, item); }
        }
        _inPass = false;
        if (!_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }
}
