namespace Game.Core;

/// <summary>Stack of free elements that grows by five factory-made elements when empty.</summary>
public sealed class StackPool<T>
{
    readonly Stack<T> _pool = new();
    readonly Func<T> _createFunc;
    readonly int _expandLength = 5;

    public StackPool(Func<T> createFunc)
    {
        _createFunc = createFunc;
        ExpandPool();
    }

    public StackPool(IEnumerable<T> list, Func<T> createFunc)
    {
        _createFunc = createFunc;
        _pool.Clear();
        ExpandPool(list);
    }

    public int Count => _pool.Count;

    public T Get()
    {
        if (_pool.Count == 0) ExpandPool();
        return _pool.Pop();
    }

    // No duplicate check: callers own what they put back.
    public void Put(T element) => _pool.Push(element);

    public void Init(IEnumerable<T> list)
    {
        _pool.Clear();
        ExpandPool(list);
    }

    public void ExpandPool(IEnumerable<T> list)
    {
        foreach (var e in list) _pool.Push(e);
    }

    public void ExpandPool()
    {
        for (int i = 0; i < _expandLength; i++) _pool.Push(_createFunc());
    }
}
