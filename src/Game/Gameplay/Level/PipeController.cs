using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Gameplay.Level;

/// <summary>
/// One pooled pipe piece: two cylinders end to end along the track and whatever the piece carries (pimple rings,
/// coins or an enemy). A cylinder's local scale is (diameter, diameter, length).
/// </summary>
public sealed class PipeController : Behaviour
{
    public Transform? m_pipeShapeFirstPart;
    public Transform? m_pipeShapeSecondPart;
    public PipeType type;
    public Transform? m_fullPipeFirstPart;
    public Transform? m_fullPipeSecondPart;
    public Transform? m_pipeEndSecondPart;
    public PimpleRingsController? pimpleRingsController;
    public GenerateEnemy? m_enemyController;
    /// <summary>Nodes that ride at the start of the second cylinder (the ring generator, the enemy holder).</summary>
    public Transform[] m_secondPartRiders = Array.Empty<Transform>();

    public PipeType Type => type;

    /// <summary>Unsliced rings left on a pimple piece (0 for other kinds).</summary>
    public int RingsLeft => (type == PipeType.Bonus || type == PipeType.Gold) && pimpleRingsController != null ? pimpleRingsController.m_count : 0;

    public float FirstLength => m_pipeShapeFirstPart?.LocalScale.Z ?? 0f;
    public float SecondLength => m_pipeShapeSecondPart?.LocalScale.Z ?? 0f;

    /// <summary>Track coordinate (along the pipe anchor's y) where the piece starts.</summary>
    public float StartY => m_fullPipeFirstPart?.LocalPosition.Y ?? 0f;

    /// <summary>Track coordinate where the second cylinder starts.</summary>
    public float SecondStartY => m_fullPipeSecondPart?.LocalPosition.Y ?? 0f;

    public float EndY => SecondStartY + SecondLength;

    public float SecondRadius => (m_pipeShapeSecondPart?.LocalScale.X ?? 0f) * 0.5f;

    public void SetScale(float a, float b, float l1, float l2)
    {
        ChangeScale(m_pipeShapeFirstPart, a, l1);
        ChangeScale(m_pipeShapeSecondPart, b, l2);
        if (m_pipeEndSecondPart != null) m_pipeEndSecondPart.LocalPosition = new Vector3(0f, 0f, l2);
    }

    public void ChangeScale(Transform? part, float r, float l)
    {
        if (part != null) part.LocalScale = new Vector3(r, r, l);
    }

    /// <summary>Places the first cylinder at <paramref name="pos"/> and the second after it; returns where the piece ends.</summary>
    public float SetPos(Vector3 pos)
    {
        float l1 = FirstLength, l2 = SecondLength;
        if (m_fullPipeFirstPart != null) m_fullPipeFirstPart.LocalPosition = pos;
        var second = pos + new Vector3(0f, l1, 0f);
        if (m_fullPipeSecondPart != null) m_fullPipeSecondPart.LocalPosition = second;
        for (int i = 0; i < m_secondPartRiders.Length; i++) m_secondPartRiders[i].LocalPosition = second;
        return pos.Y + l1 + l2;
    }

    public void SetPipeMode(PipeType pipeType, bool portionsCreation)
    {
        type = pipeType;
        switch (pipeType)
        {
            case PipeType.Bonus:
                if (portionsCreation) GenerateBonusPortions();
                else GenerateBonus();
                break;
            case PipeType.EnemyCylinder:
                GenerateEnemyCylinder();
                break;
            case PipeType.ExternalEnemy:
                GenerateExternalEnemy();
                break;
            case PipeType.Gold:
                var coins = DataManager.Instance?.CoinPreferences;
                if (coins != null) GenerateBonusPortions(coins);
                break;
        }
    }

    public void Reset() => ResetWithPortions();

    public void ResetWithPortions()
    {
        if (type == PipeType.Bonus || type == PipeType.Gold) pimpleRingsController?.Reset();
        else if (type == PipeType.EnemyCylinder || type == PipeType.ExternalEnemy) m_enemyController?.Reset();
        Owner.SetActive(false);
    }

    public float GetPipesLength() => FirstLength + SecondLength;

    public void GenerateBonusPortions() => pimpleRingsController?.GeneratePortions();
    public void GenerateBonusPortions(PimplePreferences pref) => pimpleRingsController?.GeneratePortions(pref);
    public void GenerateBonus() => pimpleRingsController?.Generate();
    public void GenerateEnemyCylinder() => m_enemyController?.GenerateCylinderEnemy();
    public void GenerateExternalEnemy() => m_enemyController?.GenerateExteralEnemy();
}
