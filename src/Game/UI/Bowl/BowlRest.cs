using System.Numerics;
using Engine;
using Game.UI.Animations;

namespace Game.UI.Bowl;

/// <summary>
/// A bowl as it was made: every object's place, turn, scale and switch, every picture's colour and switch, every
/// group's opacity, every clip queue's position. Putting it back (clips stopped, effects cleared) makes a used bowl
/// what a new one would be, so a sold bowl is used again rather than built anew. Taken before any layer is added.
/// </summary>
public sealed class BowlRest
{
    readonly Transform[] transforms;
    readonly Vector3[] positions, scales;
    readonly Quaternion[] rotations;
    readonly bool[] active;
    readonly UiGraphic[] graphics;
    readonly Color[] colors;
    readonly bool[] shown;
    readonly CanvasGroup[] groups;
    readonly float[] alphas;
    readonly PlayQueueAnimations[] queues;
    readonly int[] queueAt, stepAt;
    readonly Engine.Animations.Animation[] animations;
    readonly ParticleSystem[] systems;

    public BowlRest(SceneObject root)
    {
        var all = new List<Transform>();
        Collect(root.Transform, all);
        transforms = all.ToArray();
        positions = new Vector3[transforms.Length];
        scales = new Vector3[transforms.Length];
        rotations = new Quaternion[transforms.Length];
        active = new bool[transforms.Length];
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            positions[i] = t.LocalPosition;
            rotations[i] = t.LocalRotation;
            scales[i] = t.LocalScale;
            active[i] = t.Owner.ActiveSelf;
        }
        graphics = root.GetComponentsInChildren<UiGraphic>(true).ToArray();
        colors = new Color[graphics.Length];
        shown = new bool[graphics.Length];
        for (int i = 0; i < graphics.Length; i++)
        {
            colors[i] = graphics[i].Color;
            shown[i] = graphics[i].Enabled;
        }
        groups = root.GetComponentsInChildren<CanvasGroup>(true).ToArray();
        alphas = new float[groups.Length];
        for (int i = 0; i < groups.Length; i++) alphas[i] = groups[i].Alpha;
        queues = root.GetComponentsInChildren<PlayQueueAnimations>(true).ToArray();
        queueAt = new int[queues.Length];
        stepAt = new int[queues.Length];
        for (int i = 0; i < queues.Length; i++)
        {
            queueAt[i] = queues[i].queue;
            stepAt[i] = queues[i].step;
        }
        animations = root.GetComponentsInChildren<Engine.Animations.Animation>(true).ToArray();
        systems = root.GetComponentsInChildren<ParticleSystem>(true).ToArray();
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>Makes now what the bowl would otherwise make on its first show: clip events and particle buffers.</summary>
    public void Prepare()
    {
        for (int i = 0; i < animations.Length; i++) animations[i].Prepare();
        for (int i = 0; i < systems.Length; i++) systems[i].Prepare();
    }

    /// <summary>Stops every clip and effect and puts every recorded value back (best done while the bowl is hidden).</summary>
    public void Restore()
    {
        for (int i = 0; i < animations.Length; i++) animations[i].Stop();
        for (int i = 0; i < queues.Length; i++)
        {
            queues[i].StopAllRoutines();
            queues[i].queue = queueAt[i];
            queues[i].step = stepAt[i];
        }
        for (int i = 0; i < systems.Length; i++) systems[i].Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            t.LocalPosition = positions[i];
            t.LocalRotation = rotations[i];
            t.LocalScale = scales[i];
            // The bowl's own switch is its user's.
            if (i > 0) t.Owner.SetActive(active[i]);
        }
        for (int i = 0; i < graphics.Length; i++)
        {
            graphics[i].Color = colors[i];
            graphics[i].Enabled = shown[i];
        }
        for (int i = 0; i < groups.Length; i++) groups[i].Alpha = alphas[i];
    }
}
