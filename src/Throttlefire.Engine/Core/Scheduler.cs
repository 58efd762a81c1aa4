/*
 * Runs work for components later, in two independent lists. Delayed calls are resolved by name
 * through MethodCache, stamped with a due time on the game clock and fired by RunInvocations.
 * Sequences are enumerators that Advance steps to their next yield, first from Start and then from
 * RunSequences. Cancelling or stopping just sets a flag, and the matching run pass later drops the
 * flagged entries, so component code may cancel, stop or schedule from inside a pass. SendMessage
 * stands apart: it calls its receivers immediately and keeps nothing.
 */
using System.Collections;
using System.Reflection;

namespace Throttlefire.Engine;

/// <summary>
/// Delayed calls by method name and timed sequences, all counted on the host's clocks and resumed
/// inside the loop after the per-frame updates.
/// </summary>
public sealed class Scheduler
{
    private readonly GameHost _host;
    // Records for the delayed calls a fight keeps waiting at once (every pooled shot and spark has
    // one), made with the host so the first crowded volley makes none in the middle of play.
    private const int ExpectedInvocations = 64;
    /// <summary>
    /// Both collections have room for 128 entries before they grow, twice the 64 records made up
    /// front.
    /// </summary>
    private readonly List<Invocation> _invocations = new(2 * ExpectedInvocations);
    private readonly Stack<Invocation> _spareInvocations = new(2 * ExpectedInvocations);
    private readonly List<Sequence> _sequences = [];

    internal Scheduler(GameHost host)
    {
        _host = host;
        for (int i = 0; i < ExpectedInvocations; i++) _spareInvocations.Push(new Invocation());
    }

    /// <summary>
    /// Counts list entries, so a cancelled call is still included until the next RunInvocations
    /// pass, as is a finished sequence below until RunSequences.
    /// </summary>
    public int PendingInvocations => _invocations.Count;
    public int RunningSequences => _sequences.Count;

    // ---- delayed calls ----

    public void Invoke(Component target, string methodName, float delay) => Schedule(target, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds: the n-th call falls at delay + n·rate.</summary>
    public void InvokeRepeating(Component target, string methodName, float delay, float rate)
    {
        // Schedule takes a zero rate to mean a single call, so a repeating call has to bring a
        // positive one.
        if (rate <= 0f)
        {
            _host.Log.Error($"InvokeRepeating(\"{methodName}\") on {target} needs a positive rate, got {rate}.");
            return;
        }
        Schedule(target, methodName, delay, rate);
    }

    /// <summary>
    /// The records are flagged and not removed, which keeps the indexes of a running pass valid. A
    /// repeating method can cancel itself this way: the loop that called it sees the flag before
    /// its next call.
    /// </summary>
    public void CancelInvoke(Component target)
    {
        foreach (var inv in _invocations)
            if (inv.Target == target) inv.Cancelled = true;
    }

    public void CancelInvoke(Component target, string methodName)
    {
        foreach (var inv in _invocations)
            if (inv.Target == target && inv.Name == methodName) inv.Cancelled = true;
    }

    public bool IsInvoking(Component target, string methodName)
    {
        foreach (var inv in _invocations)
            if (!inv.Cancelled && inv.Target == target && inv.Name == methodName) return true;
        return false;
    }

    public bool IsInvoking(Component target)
    {
        foreach (var inv in _invocations)
            if (!inv.Cancelled && inv.Target == target) return true;
        return false;
    }

    /// <summary>
    /// Shared by single calls (rate 0) and repeating ones. The method name is resolved here, so a
    /// wrong name is logged when the call is asked for, once per type and name, and nothing is
    /// queued.
    /// </summary>
    private void Schedule(Component target, string methodName, float delay, float rate)
    {
        var caller = MethodCache.Caller(target.GetType(), methodName);
        if (caller is null)
        {
            _host.Log.ErrorOnce($"invoke:{target.GetType().FullName}.{methodName}",
                $"{target.GetType().Name} has no method '{methodName}' without parameters to call later; the call is ignored.");
            return;
        }
        // A negative delay counts as zero. Even then the method is not run here but in a
        // RunInvocations pass.
        double start = _host.Time.GameTimeD + Math.Max(0f, delay);
        // Pooled, with one caller per type and name: a delayed call made on every shot allocates nothing.
        var invocation = _spareInvocations.Count > 0 ? _spareInvocations.Pop() : new Invocation();
        invocation.Begin(target, methodName, caller, start, rate);
        _invocations.Add(invocation);
    }

    internal void RunInvocations()
    {
        double now = _host.Time.GameTimeD;
        // The count is fixed before any method runs, so calls scheduled by those methods wait for
        // the next pass. Otherwise a method that reschedules itself with no delay would keep this
        // loop going forever.
        int count = _invocations.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = _invocations[i];
            // Catches up on repeats that fell due since the last pass: with a first call at 1.0, a
            // rate of 0.5 and now at 2.1, it calls for 1.0, 1.5 and 2.0 and stops with 2.5 due.
            // The small tolerance lets a call through when rounding puts its due time a hair past
            // now.
            while (!inv.Cancelled && inv.Due <= now + 1e-9)
            {
                // Checked before each call, so a repeating method that destroys its own component
                // is not called again.
                if (inv.Target.IsDestroyed) { inv.Cancelled = true; break; }
                // The record is settled before the method runs, so inside a single call IsInvoking
                // no longer reports it and the method can schedule itself anew.
                if (inv.Rate <= 0f) inv.Cancelled = true;
                else inv.Calls++;
                _host.Guard(inv.Action, inv.Target);
            }
        }
        // Closes the gaps in place and keeps the order: with A, cancelled B and C, C moves to slot
        // 1, kept ends at 2 and the last slot is cut. It covers the whole list, including calls
        // added during the pass above.
        int kept = 0;
        for (int i = 0; i < _invocations.Count; i++)
        {
            var inv = _invocations[i];
            if (inv.Cancelled)
            {
                inv.End();
                _spareInvocations.Push(inv);
            }
            else _invocations[kept++] = inv;
        }
        _invocations.RemoveRange(kept, _invocations.Count - kept);
    }

    private sealed class Invocation
    {
        private double _first;

        public Component Target { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public Action<Component> Action { get; private set; } = null!;
        public float Rate { get; private set; }
        public long Calls { get; set; }
        public bool Cancelled { get; set; }
        /// <summary>
        /// Multiplied out from the first due time instead of summed call by call, so rounding
        /// errors do not build up over a long run of repeats.
        /// </summary>
        public double Due => _first + Calls * (double)Rate;

        /// <summary>
        /// Sets every field, because the record may come from the spare stack still carrying the
        /// count and the cancelled flag of its last use.
        /// </summary>
        public void Begin(Component target, string name, Action<Component> action, double first, float rate)
        {
            Target = target;
            Name = name;
            Action = action;
            _first = first;
            Rate = rate;
            Calls = 0;
            Cancelled = false;
        }

        /// <summary>Lets go of the component, so a spare call does not keep a destroyed scene alive.</summary>
        public void End()
        {
            Target = null!;
            Action = null!;
        }
    }

    // ---- named messages ----

    /// <summary>
    /// Calls the method of that name on every component of the object. Without a required receiver,
    /// an object that has none is simply passed by.
    /// </summary>
    public void SendMessage(GameObject target, string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool received = false;
        if (target.ActiveInHierarchy)
        {
            var components = target.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                // A null argument has no type to match, so a method with one reference-type
                // parameter, or with none, is accepted. A method taking the argument is preferred
                // to one without parameters.
                var method = MethodCache.FindForArgument(c.GetType(), methodName, argument?.GetType());
                if (method is null) continue;
                received = true;
                Call(method, c, argument);
            }
        }
        if (!received && requireReceiver)
            _host.Log.Error($"The message '{methodName}' sent to '{target.Name}' has no receiver.");
    }

    private void Call(MethodInfo method, Component c, object? argument)
    {
        try
        {
            // A receiver without parameters is called with the argument left out.
            method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw; the inner exception is reported so the log
            // shows the real error, and the remaining components still get the message.
            _host.ReportException(e.InnerException, c);
        }
    }

    // ---- timed sequences ----

    /// <summary>Runs the sequence up to its first wait at once, then resumes it once a frame.</summary>
    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        // Listed before its first step, so a StopAll made by the routine during that step already
        // finds it.
        _sequences.Add(seq);
        Advance(seq);
        return seq;
    }

    public void Stop(Sequence? sequence)
    {
        if (sequence is not null) sequence.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _sequences)
            if (s.Owner == owner) s.IsDone = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var s in _sequences)
            if (s.Owner.GameObject == obj) s.IsDone = true;
    }

    internal void RunSequences()
    {
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _sequences[i];
            // A sequence already advanced this frame, for instance by Start, is left until the
            // next one, so a plain yield lasts at least a frame.
            if (seq.IsDone || seq.StartedFrame == _host.Time.FrameCount) continue;
            // An inactive owner ends the sequence for good; activating the object again does not
            // resume it.
            if (seq.Owner.IsDestroyed || !seq.Owner.GameObject.ActiveInHierarchy) { seq.IsDone = true; continue; }
            if (seq.Waiting is not null && !seq.Waiting.IsDone(_host.Time)) continue;
            // An inner sequence later in the list finishes after this check, so its waiter resumes
            // a frame later; one earlier in the list releases it in the same frame.
            if (seq.Inner is not null && !seq.Inner.IsDone) continue;
            Advance(seq);
        }
        _sequences.RemoveAll(static s => s.IsDone);
    }

    /// <summary>
    /// Steps the innermost enumerator until something has to be waited for, the stack runs empty or
    /// the routine throws. The previous wait is cleared first, since callers come here once it is
    /// over.
    /// </summary>
    private void Advance(Sequence seq)
    {
        seq.Waiting = null;
        seq.Inner = null;
        seq.StartedFrame = _host.Time.FrameCount;
        while (true)
        {
            if (seq.Stack.Count == 0) { seq.IsDone = true; return; }
            var top = seq.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _host.ReportException(e, seq.Owner);
                seq.IsDone = true;
                return;
            }
            // The routine may have stopped itself during the step, and then whatever it yielded is
            // ignored.
            if (seq.IsDone) return;
            // A finished nested routine hands back to the one that yielded it within the same
            // frame.
            if (!moved) { seq.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait:
                    wait.Begin(_host.Time);
                    seq.Waiting = wait;
                    return;
                case Sequence inner:
                    seq.Inner = inner;
                    return;
                // A nested routine starts at once, without costing a frame.
                case IEnumerator nested:
                    seq.Stack.Push(nested);
                    continue;
                // Any other value waits for the next frame, just as null does.
                default:
                    return;
            }
        }
    }

    internal void Clear()
    {
        _invocations.Clear();
        _sequences.Clear();
    }
}

/// <summary>A running timed sequence; yield it from another sequence to wait for it.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal Wait? Waiting { get; set; }
    internal Sequence? Inner { get; set; }
    /// <summary>
    /// Frame of the latest advance, not just of the start; Advance renews it each time.
    /// </summary>
    internal long StartedFrame { get; set; } = -1;
}
