using Game.Gameplay.Slicer;

namespace Game.Content.Skins;

/// <summary>Turns a slicer skin's look into its settings: blade mesh, shards and spin.</summary>
public static class SlicerSkinContent
{
    public static void Dress(SlicerPreferences s, SlicerLook look)
    {
        s.type = look.Type;
        s.Model = look.BladeMesh;
        s.bigShards = look.BigShards;
        s.smallShards = look.SmallShards;
        s.rotationSpeed = look.RotationSpeed;
        s.idleSpeed = look.IdleSpeed;
        s.m_rotationDirection = s.rotationDirection;
    }
}
