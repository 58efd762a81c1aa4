/*
 * Searches the host's live lists from front to back, so the first match is the one registered
 * earliest. Only objects active in the hierarchy are found, and components must be enabled as
 * well. Objects of a scene still being built are not registered yet, so these searches miss them.
 */
namespace Throttlefire.Engine;

// Finding live objects and components, by tag, name, path or type.
public sealed partial class GameHost
{
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Tag == tag) results.Add(o);
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Control").</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // "Canvas/Control/Knob" splits into the root "Canvas" and the path "Control/Knob"
            // below it; only the first active root of that name is tried.
            var root = FindRoot(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t is not null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.DestroyPending && o.Name == name) return o;
        return null;
    }

    private GameObject? FindRoot(string name)
    {
        foreach (var o in _objects)
            if (o.Transform.Parent is null && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled && !c.IsDestroyed) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        // Matches are appended without clearing the list. Destroyed components are tested for
        // because they stay listed until the purge.
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled && !c.IsDestroyed) results.Add(t);
    }
}
