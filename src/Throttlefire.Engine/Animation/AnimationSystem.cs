namespace Throttlefire.Engine;

/// <summary>
/// Runs every switched-on animator and clip player once per frame, after the per-frame updates and
/// before the after-update pass, on the game clock (so a time scale of 0 holds every pose).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Roster<Animator> _animators = new();
    private readonly Roster<ClipPlayer> _players = new();

    public override int Order => 100;

    public int AnimatorCount => _animators.Count;
    public int ClipPlayerCount => _players.Count;

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(ClipPlayer player) => _players.Add(player);
    internal void Unregister(ClipPlayer player) => _players.Remove(player);

    protected internal override void AfterUpdate()
    {
        float dt = Host.Time.DeltaTime;
        _animators.BeginPass();
        for (int i = 0; i < _animators.PassCount; i++)
        {
            if (_animators[i] is not { } a) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { Host.ReportException(e, a); }
        }
        _animators.EndPass();
        _players.BeginPass();
        for (int i = 0; i < _players.PassCount; i++)
        {
            if (_players[i] is not { } p) continue;
            try { p.Evaluate(dt); }
            catch (Exception e) { Host.ReportException(e, p); }
        }
        _players.EndPass();
    }
}

/// <summary>
/// The components a system runs each frame. Leaving during a pass only blanks the slot; the pass
/// skips blanks and the list closes up after it.
/// </summary>
internal sealed class Roster<T> where T : class
{
    private readonly List<T?> _items = [];
    private bool _inPass;
    private bool _holes;

    public int Count { get; private set; }
    public int PassCount { get; private set; }
    public T? this[int index] => _items[index];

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

    public void BeginPass()
    {
        _inPass = true;
        PassCount = _items.Count;
    }

    public void EndPass()
    {
        _inPass = false;
        if (!_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }
}
