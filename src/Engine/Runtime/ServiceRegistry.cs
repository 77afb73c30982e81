using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>
/// The services of one world, one per type asked for: the game's managers and hosts. A registered component
/// counts only while it is alive (it and its object not destroyed); <see cref="Find{T}"/> falls back to the
/// first enabled one in the loaded scenes and remembers it. Being the world's own, it never hands out
/// something from another world. Lookups allocate nothing.
/// </summary>
public sealed class ServiceRegistry
{
    readonly World world;
    readonly Dictionary<Type, object> services = new();
    readonly HashSet<Type> closed = new();

    internal ServiceRegistry(World world) { this.world = world; }

    /// <summary>Makes <paramref name="service"/> the world's <typeparamref name="T"/>, replacing any other.</summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service is Component c && c.owner != null && c.World != world)
            throw new ArgumentException($"{typeof(T).Name} belongs to another world.", nameof(service));
        services[typeof(T)] = service;
    }

    /// <summary>Forgets <paramref name="service"/> when it is the world's <typeparamref name="T"/>; another one stays.</summary>
    public bool Unregister<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s) || !ReferenceEquals(s, service)) return false;
        services.Remove(typeof(T));
        return true;
    }

    /// <summary>Forgets whatever the world's <typeparamref name="T"/> is.</summary>
    public void Remove<T>() where T : class => services.Remove(typeof(T));

    /// <summary>The registered <typeparamref name="T"/> while it is alive; never searches.</summary>
    public T? Get<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s)) return null;
        if (s is Component c && !Component.Alive(c))
        {
            services.Remove(typeof(T));
            return null;
        }
        return (T)s;
    }

    /// <summary>
    /// The registered <typeparamref name="T"/> while it is alive, else the first enabled component that is a
    /// <typeparamref name="T"/> on an active object of the loaded scenes (then registered), else nothing.
    /// </summary>
    public T? Find<T>() where T : class
    {
        var s = Get<T>();
        if (s != null) return s;
        s = world.FindObjectOfType<T>();
        if (s != null) services[typeof(T)] = s;
        return s;
    }

    /// <summary>Marks <typeparamref name="T"/> as gone with the application (at quit): its base hands out no new one.</summary>
    public void Close<T>() where T : class => closed.Add(typeof(T));

    public bool IsClosed<T>() where T : class => closed.Contains(typeof(T));

    internal void Clear()
    {
        services.Clear();
        closed.Clear();
    }
}
