using Engine;

namespace Game.Core;

/// <summary>Shared pool of scene objects by name.</summary>
public sealed class PoolController : Singleton<PoolController>
{
    public DictionaryPool<string, SceneObject> ObjectsPool = null!;

    public override void Init() => ObjectsPool = new DictionaryPool<string, SceneObject>(StringComparer.Ordinal);
}
