namespace Throttlefire.Game;

/// <summary>
/// Copies of one template made when the scene starts, handed out one at a time and taken back simply
/// by being deactivated, so nothing fired often is created or destroyed during play.
/// </summary>
public sealed class ObjectPool : Component
{
    public Template? objectToPool;
    public int amountOfObjects = 5;

    /// <summary>Every copy this pool ever made, in creation order; free while inactive.</summary>
    public List<GameObject> pooledObjects = [];

    protected override void Awake()
    {
        pooledObjects = [];
        if (objectToPool is null)
        {
            Host.Log.Error($"The object pool on '{Name}' has no template to copy; it hands out nothing.");
            return;
        }
        for (int i = 0; i < amountOfObjects; i++) AddCopy();
    }

    /// <summary>
    /// The lowest free copy, still inactive; when every copy is in use the pool grows by one. Null only
    /// when the pool has no template.
    /// </summary>
    public GameObject? GetObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
            if (!pooledObjects[i].ActiveInHierarchy) return pooledObjects[i];
        return objectToPool is null ? null : AddCopy();
    }

    /// <summary>
    /// A top-level copy at the pool's own pose. It comes alive before it is put away, so what its
    /// parts set up on their first start (bodies, particle buffers) is done now and not in the middle of a fight.
    /// </summary>
    private GameObject AddCopy()
    {
        var copy = Host.Instantiate(objectToPool!, Transform.Position, Transform.Rotation);
        copy.SetActive(false);
        pooledObjects.Add(copy);
        return copy;
    }
}
