/*
 * Ends the life of objects and components and clears a scene before the next. Object requests wait
 * in a queue or, with a delay, in a timed list that feeds the queue; flushing it tears down each
 * object's subtree. A component passed to Destroy is torn down within the call. Objects whose root
 * is marked to survive stay through an unload.
 */
namespace Throttlefire.Engine;

// Objects that survive scene loads, and the end of objects and components.
public sealed partial class GameHost
{
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroys = [];

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoads = true;

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            // The object isn't marked pending here, so a later call without delay can still end it
            // sooner.
            _delayedDestroys.Add((obj, Time.GameTimeD + delay));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        DestroyComponentNow(component);
    }

    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.SetParent(null, worldPositionStays: true);
        TearDown(obj);
        _componentsRemoved = true;
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.GameTimeD;
        // Walking backwards lets RemoveAt shift only entries already checked.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > now + 1e-9) continue;
            var obj = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void FlushDestroys()
    {
        // Count is read again on each pass, so objects queued by callbacks during the flush go in
        // this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            // A queued child may already have gone with its parent.
            if (!obj.IsDestroyed) DestroyImmediate(obj);
        }
        _destroyQueue.Clear();
    }

    private void TearDown(GameObject obj)
    {
        // Children go first, so their callbacks run while the parent's components still exist.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDown(obj.Transform.GetChild(i).GameObject);
        for (int i = obj.Components.Count - 1; i >= 0; i--) DestroyComponentNow(obj.Components[i]);
        Scheduler.StopAllOn(obj);
        _objects.Remove(obj);
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        c.Destroying = true;
        if (c.Running)
        {
            // Cleared before the call, so a nested teardown cannot run OnDisable twice.
            c.Running = false;
            Call(static c => c.OnDisable(), c, c);
        }
        if (c.Awoken) Call(static c => c.OnDestroy(), c, c);
        c.IsDestroyed = true;
        c.GameObject.ComponentsChanged();
        // Stopped after the callbacks, to catch what those started on this component.
        Scheduler.StopAll(c);
        Scheduler.CancelInvoke(c);
        _componentsRemoved = true;
    }

    internal void UnloadScene()
    {
        RunSystems(static s => s.OnSceneUnloading());
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            // One teardown can remove several entries: with five objects, a root at 4 taking three
            // children leaves one, so 3 to 1 are skipped.
            if (i >= _objects.Count) continue;
            var obj = _objects[i];
            if (obj.Transform.Parent is null && !obj.SurvivesLoads) DestroyImmediate(obj);
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _componentsRemoved = false;
    }
}
