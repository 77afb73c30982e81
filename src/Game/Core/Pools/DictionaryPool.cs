namespace Game.Core;

/// <summary>One <see cref="Pool{T}"/> per key.</summary>
public sealed class DictionaryPool<TKey, T> where TKey : notnull where T : class
{
    public readonly Dictionary<TKey, Pool<T>> Pools;

    public DictionaryPool() { Pools = new Dictionary<TKey, Pool<T>>(); }
    public DictionaryPool(IEqualityComparer<TKey> comparer) { Pools = new Dictionary<TKey, Pool<T>>(comparer); }

    /// <summary>A free element of the key's pool, else one made by the function, else nothing (no pool is created).</summary>
    public T? GetFromPool(TKey key, Func<TKey, T>? instantiateObjectFunc = null)
    {
        if (Pools.TryGetValue(key, out var pool))
        {
            var item = pool.GetFromPool();
            if (item != null) return item;
        }
        return instantiateObjectFunc?.Invoke(key);
    }

    public void PutToPool(TKey key, T obj)
    {
        if (!Pools.TryGetValue(key, out var pool))
        {
            pool = new Pool<T>();
            Pools[key] = pool;
        }
        pool.PutToPool(obj);
    }

    public void ClearPool(Action<TKey, T> clearAction)
    {
        foreach (var (key, pool) in Pools)
        {
            T? item;
            while ((item = pool.GetFromPool()) != null) clearAction(key, item);
        }
    }
}
