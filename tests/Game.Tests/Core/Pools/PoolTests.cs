/*
 * Pins down how three object pools behave when empty and in which order they return items.
 * StackPool refills itself through a factory, Pool works last in, first out, and DictionaryPool
 * keeps items apart by key.
 */
using Game.Core;
using Xunit;

namespace Game.Tests.Core.Pools;

public class PoolTests
{
    [Fact]
    public void Stack_pool_grows_by_five_when_empty()
    {
        int made = 0;
        var pool = new StackPool<object>(new List<object>(), () => { made++; return new object(); });
        Assert.Equal(0, made);
        // Get finds the pool empty, makes five objects and hands one out, which leaves four.
        var got = pool.Get();
        Assert.NotNull(got);
        Assert.Equal(5, made);
        Assert.Equal(4, pool.Count);
        // Given no list, the constructor fills the pool at once, taking made from 5 to 10 before
        // any Get.
        var fromFactory = new StackPool<object>(() => { made++; return new object(); });
        Assert.Equal(10, made);
        Assert.Equal(5, fromFactory.Count);
    }

    [Fact]
    public void List_pool_returns_last_put_first()
    {
        var pool = new Pool<string>();
        Assert.Null(pool.GetFromPool());
        pool.PutToPool("a");
        pool.PutToPool("b");
        Assert.Equal("b", pool.GetFromPool());
        Assert.Equal("a", pool.GetFromPool());
    }

    [Fact]
    public void Dictionary_pool_unknown_key_without_function_creates_nothing()
    {
        var pool = new DictionaryPool<string, string>();
        Assert.Null(pool.GetFromPool("x"));
        Assert.Empty(pool.Pools);
        // The function builds the item from the key when nothing is stored; further down, a stored
        // "one" wins over it.
        Assert.Equal("made-x", pool.GetFromPool("x", k => "made-" + k));
        pool.PutToPool("x", "one");
        pool.PutToPool("y", "two");
        Assert.Equal("one", pool.GetFromPool("x", k => "made"));
        var cleared = new List<string>();
        pool.PutToPool("x", "three");
        // The callback receives what is still stored: "one" was taken out above, so "three"
        // remains under x and "two" under y.
        pool.ClearPool((k, v) => cleared.Add(k + v));
        Assert.Equal(new[] { "xthree", "ytwo" }, cleared);
        Assert.Null(pool.GetFromPool("y"));
    }
}
