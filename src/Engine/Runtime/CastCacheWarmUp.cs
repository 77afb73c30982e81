namespace Engine.Runtime;

/// <summary>
/// Grows the runtime's type-check cache to its full size before play. The runtime doubles that table as it meets new
/// pairs of types in casts, and its last doubling makes some 100 KB at once, on whichever frame the last new pair
/// comes: in play, once a run, at no fixed place. Checking many distinct pairs once, up front, takes it there now.
/// </summary>
internal static class CastCacheWarmUp
{
    // Twice the table's largest size: enough distinct pairs to have filled it, whatever it held before.
    const int Pairs = 8192;
    static int s_done;

    internal static void Once()
    {
        if (Interlocked.Exchange(ref s_done, 1) != 0) return;
        var types = typeof(World).Assembly.GetTypes();
        var interfaces = new List<Type>(64);
        foreach (var t in types)
            if (t.IsInterface && !t.ContainsGenericParameters) interfaces.Add(t);
        interfaces.AddRange(
        [
            typeof(IDisposable), typeof(ICloneable), typeof(IComparable), typeof(IFormattable),
            typeof(System.Collections.IEnumerable), typeof(System.Collections.IEnumerator), typeof(System.Collections.ICollection),
            typeof(System.Collections.IList), typeof(System.Collections.IDictionary), typeof(System.Collections.IComparer),
            typeof(System.Collections.IEqualityComparer), typeof(System.Collections.IStructuralEquatable),
            typeof(System.Runtime.Serialization.ISerializable), typeof(IAsyncDisposable), typeof(IServiceProvider),
            typeof(IEquatable<int>), typeof(IEquatable<string>), typeof(IComparable<int>), typeof(IComparable<string>),
            typeof(IEnumerable<int>), typeof(IEnumerable<string>), typeof(IEnumerable<object>), typeof(IList<int>),
            typeof(IList<object>), typeof(ICollection<int>), typeof(ICollection<object>), typeof(IReadOnlyList<int>),
            typeof(IReadOnlyList<object>), typeof(IReadOnlyCollection<object>), typeof(IObserver<object>),
            typeof(IObservable<object>), typeof(IProgress<object>), typeof(IConvertible), typeof(ISpanFormattable),
            typeof(IUtf8SpanFormattable), typeof(IParsable<int>), typeof(ISpanParsable<int>),
        ]);
        int checkedPairs = 0;
        for (int i = 0; i < interfaces.Count && checkedPairs < Pairs; i++)
        {
            var target = interfaces[i];
            for (int j = 0; j < types.Length; j++)
            {
                if (types[j].ContainsGenericParameters) continue;
                _ = target.IsAssignableFrom(types[j]);
                checkedPairs++;
            }
        }
    }
}
