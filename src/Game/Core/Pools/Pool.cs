namespace Game.Core;

/// <summary>List of free elements: the last one put is the first one got.</summary>
public sealed class Pool<T> where T : class
{
    public readonly List<T> ObjectPool = new();

    public int Count => ObjectPool.Count;

    public T? GetFromPool()
    {
        if (ObjectPool.Count == 0) return null;
        var first = ObjectPool[0];
        ObjectPool.RemoveAt(0);
        return first;
    }

    public void PutToPool(T obj) => ObjectPool.Insert(0, obj);
}
