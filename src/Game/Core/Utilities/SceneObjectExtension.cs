using Engine;

namespace Game.Core;

public static class SceneObjectExtension
{
    /// <summary>Changes the shown state only when it differs, so no needless enable/disable calls run.</summary>
    public static void TrySetActive(this SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
