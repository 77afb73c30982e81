using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Slicer;

/// <summary>
/// The slicer's particle effects (trail, sparks, destruction, booster, booster appearance), with emission shapes
/// sized to the slicer's current diameter. The effects sit on a node of their own that follows the slicer, so the
/// slicer's changing scale does not stretch them.
/// </summary>
public sealed class SlicerEffects : Behaviour
{
    /// <summary>Debris emitters per kind: a skin's shard meshes go one to an emitter.</summary>
    public const int MaxShardMeshes = 3;

    public ParticleSystem? bigParticle;
    public ParticleSystem? smallParticle;
    /// <summary>Every big and every small debris emitter (the first of each is <see cref="bigParticle"/>, <see cref="smallParticle"/>).</summary>
    public readonly List<ParticleSystem> bigParticles = new(MaxShardMeshes);
    public readonly List<ParticleSystem> smallParticles = new(MaxShardMeshes);
    readonly Vector3 vOne = Vector3.One;
    float m_scaleRatio = -1f;
    PlayerPreferences? playerPreferences;
    /// <summary>The effects, indexed by <see cref="TypeEffects"/>.</summary>
    public List<ParticleSystem?> effectsSlicerScale = new();
    public Transform? m_inviseParticleTransform;
    public Transform? m_boosterParticleTransform;
    /// <summary>The node carrying the effects; kept on the slicer's position and rotation.</summary>
    public Transform? m_effectsRoot;

    public float ScaleRatio => m_scaleRatio;

    protected override void Start()
    {
        playerPreferences ??= DataManager.Instance?.PlayerPreferences;
        float max = playerPreferences?.MaxPlayerSize ?? 1f;
        m_scaleRatio = max > 0f ? 1f / max : 1f;
        Follow();
    }

    void EnsureRatio()
    {
        if (m_scaleRatio > 0f) return;
        playerPreferences ??= DataManager.Instance?.PlayerPreferences;
        float max = playerPreferences?.MaxPlayerSize ?? 1f;
        m_scaleRatio = max > 0f ? 1f / max : 1f;
    }

    /// <summary>Puts the effects where the slicer is.</summary>
    public void Follow()
    {
        if (m_effectsRoot == null) return;
        m_effectsRoot.Position = Transform.Position;
        m_effectsRoot.Rotation = Transform.Rotation;
    }

    ParticleSystem? Effect(TypeEffects type)
    {
        int i = (int)type;
        return i >= 0 && i < effectsSlicerScale.Count ? effectsSlicerScale[i] : null;
    }

    public void PlayEffect(TypeEffects typeEffects, float scale)
    {
        var e = Effect(typeEffects);
        if (e == null) return;
        AdaptEffectsToSlicerScale(typeEffects, scale);
        e.Play();
    }

    public void AdaptEffectsToSlicerScale(TypeEffects type, float scaleSlicer)
    {
        var e = Effect(type);
        if (e == null) return;
        EnsureRatio();
        e.Shape.Scale = vOne * (m_scaleRatio * scaleSlicer);
    }

    public void AdaptEffectsToSlicerScale(int index, float scaleSlicer) => AdaptEffectsToSlicerScale((TypeEffects)index, scaleSlicer);

    public void AdaptEffectsToSlicerScaleInRuntime(float scaleSlicer, TypeEffects type)
    {
        var e = Effect(type);
        if (e != null && e.IsPlaying) AdaptEffectsToSlicerScale(type, scaleSlicer);
    }

    public void AdaptEffectsToSlicerScaleInRuntime(float scaleSlicer, TypeEffects[] types)
    {
        for (int i = 0; i < types.Length; i++) AdaptEffectsToSlicerScaleInRuntime(scaleSlicer, types[i]);
    }

    public void StopEffect(TypeEffects effectType, bool isClear)
    {
        var e = Effect(effectType);
        e?.Stop(true, isClear ? ParticleStopBehavior.StopEmittingAndClear : ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Stops every effect except the booster appearance.</summary>
    public void StopAllEffets()
    {
        for (int i = 0; i < effectsSlicerScale.Count; i++)
        {
            if (i == (int)TypeEffects.BoosterAppearance) continue;
            effectsSlicerScale[i]?.Stop();
        }
    }

    public void SparkEffect(float scale) => PlayEffect(TypeEffects.Spark, scale);
    public void TrailEffect(float scale) => PlayEffect(TypeEffects.Trail, scale);

    public void DestroyEffects(float scale)
    {
        StopAllEffets();
        PlayEffect(TypeEffects.Destroy, scale);
    }

    public void BoosterEffects(float scale)
    {
        StopAllEffets();
        PlayEffect(TypeEffects.Booster, scale);
    }

    public void BoosterAppearanceEffects(float scale) => Effect(TypeEffects.BoosterAppearance)?.Play();

    public void InvisibleEffect()
    {
        StopAllEffets();
        Effect(TypeEffects.Invisible)?.Play();
    }

    public void AdapInviseEffectByTransformScale(float scale)
    {
        if (m_inviseParticleTransform != null) m_inviseParticleTransform.LocalScale = new Vector3(3.4f, scale, scale);
    }

    public void InitEffects()
    {
        PlayEffect(TypeEffects.Booster, 1f);
        PlayEffect(TypeEffects.Trail, 1f);
        PlayEffect(TypeEffects.Spark, 1f);
    }

    /// <summary>
    /// The debris emitters take the skin's shards, one mesh each (an emitter left without a mesh stays silent), and
    /// restart with them.
    /// </summary>
    public void ChangeMeshEffectsSlicer(Mesh[] bigMesh, Mesh[] smallMesh)
    {
        SetMeshes(bigParticles, bigParticle, bigMesh);
        SetMeshes(smallParticles, smallParticle, smallMesh);
    }

    static void SetMeshes(List<ParticleSystem> emitters, ParticleSystem? first, Mesh[] meshes)
    {
        if (emitters.Count == 0)
        {
            if (first == null) return;
            if (meshes.Length > 0) first.Renderer.Mesh = meshes[0];
            Restart(first);
            return;
        }
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (meshes.Length > 0) e.Renderer.Mesh = meshes[i % meshes.Length];
            // With fewer meshes than emitters the first emitter keeps flying, the extra ones rest.
            e.Emission.Enabled = i == 0 || i < meshes.Length;
            Restart(e);
        }
    }

    static void Restart(ParticleSystem emitter)
    {
        emitter.Owner.SetActive(false);
        emitter.Owner.SetActive(true);
    }
}
