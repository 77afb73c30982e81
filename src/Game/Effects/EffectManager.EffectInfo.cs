using Engine;

namespace Game.Effects;

public sealed partial class EffectManager
{
    /// <summary>One pooled instance: its object, its player and what its last play asked for.</summary>
    public sealed class EffectInfo
    {
        /// <summary>The priority of its last play request.</summary>
        public int Priority;
        /// <summary>Real seconds since start at its last play.</summary>
        public float LastPlayTime;
        public readonly SceneObject Root;
        public readonly EffectPlayer? EffectPlayer;

        public EffectInfo(SceneObject obj)
        {
            Root = obj;
            EffectPlayer = obj.GetComponent<EffectPlayer>() ?? obj.GetComponentInChildren<EffectPlayer>(true);
            Priority = 0;
            obj.SetActive(false);
        }

        /// <summary>Its object still exists (a scene unloaded under a playing instance takes it along).</summary>
        public bool IsAlive => SceneObject.Alive(Root) && EffectPlayer != null && Component.Alive(EffectPlayer);
    }
}
