namespace Engine.Collections;

/// <summary>An element that remembers its slot in an <see cref="IndexedSet{T}"/> for constant-time removal.</summary>
public interface IIndexed
{
    int SetIndex { get; set; }
}
