using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Level;

/// <summary>
/// Produces the endless chain of pipe pieces one model at a time: pimple pieces alternate with plain pipe or
/// hazards, the radius steps up and down at random distances, and once the level's target is passed every piece
/// is plain pipe and the finish is placed.
/// </summary>
public sealed class PipesGenerator1
{
    const float FinishPieceLength = 7f;
    const float FinishOffset = 5f;

    readonly GamePreferences gamePref;
    readonly PipesGeneratorPreferences1 genPref;
    internal float m_yLastPos;
    internal bool m_isPreviousBonus;
    internal float m_chancesSum = -1f;
    internal PipeModel m_previousPipe = new(PipeType.Simple, 0f, 0f, 0, 1, 0f);
    internal readonly PipeModel m_currentPipe = new((PipeType)(-1), -1f, -1f, -1, -1, -1f);
    internal int m_finishGenerationInteration = -1;
    internal float m_simpleChance;
    internal float m_externalEnemyChance;
    internal float m_enemyChance;
    internal bool m_onPrestartStateChangedFlag;
    internal float m_stepCounter = -1f;
    internal float m_stepDistance = -1f;
    readonly PipeModel[] m_models =
    {
        new(PipeType.Simple, 0f, 0f, 0, 0, 0f), new(PipeType.Simple, 0f, 0f, 0, 0, 0f),
        new(PipeType.Simple, 0f, 0f, 0, 0, 0f), new(PipeType.Simple, 0f, 0f, 0, 0, 0f),
    };
    int m_nextModel;

    public PipesGenerator1() : this(DataManager.Instance!.GamePreference, DataManager.Instance!.PipesGeneratorPreferences1) { }

    public PipesGenerator1(GamePreferences gamePref, PipesGeneratorPreferences1 genPref)
    {
        this.gamePref = gamePref;
        this.genPref = genPref;
        GetDefaultChances();
    }

    public PipeModel PreviousPipe => m_previousPipe;
    public float YLastPos => m_yLastPos;
    public int FinishGenerationIteration => m_finishGenerationInteration;

    /// <summary>Level restart: the finish may be placed again and lengths count from zero; the rest carries on.</summary>
    public void ResetForLevel()
    {
        m_finishGenerationInteration = -1;
        m_yLastPos = 0f;
    }

    public void GetDefaultChances()
    {
        m_simpleChance = genPref.ChanceSimple;
        m_externalEnemyChance = gamePref.MissionIndex >= genPref.ExternalEnemyLevelAccess ? genPref.ChanceExternalEnemy : 0f;
        CalculateChanceSum();
    }

    public void CalculateChanceSum()
    {
        m_enemyChance = gamePref.MissionIndex >= genPref.EnemyLevelAccess ? genPref.ChanceEnemy : 0f;
        m_chancesSum = 1f / (m_enemyChance + m_simpleChance + m_externalEnemyChance);
    }

    /// <summary>True when the length generated since the last step has reached the next step distance.</summary>
    public bool IsStepEnable
    {
        get
        {
            if (m_stepDistance == -1f) m_stepDistance = Rng.Range(genPref.StepDistanceMin, genPref.StepDistanceMax);
            return m_stepDistance <= m_stepCounter;
        }
    }

    /// <summary>
    /// The next piece. The model returned stays valid until three more have been generated (the previous piece
    /// is always intact); copy it to keep it longer.
    /// </summary>
    public PipeModel Generate()
    {
        var state = gamePref.GameState;
        if (state == GameState.Finish)
        {
            int before = m_finishGenerationInteration;
            m_finishGenerationInteration++;
            if (before == -1) GenerateFinish();
            int r = m_previousPipe.R2Index;
            return GeneratePipe(PipeType.Simple, FinishPieceLength, FinishPieceLength, r, r);
        }

        if (state == GameState.Prestart)
        {
            // Pieces built before the first tap never hold an external enemy.
            m_externalEnemyChance = 0f;
            CalculateChanceSum();
            m_onPrestartStateChangedFlag = false;
        }
        else if (!m_onPrestartStateChangedFlag)
        {
            GetDefaultChances();
            m_onPrestartStateChangedFlag = true;
        }

        var model = m_currentPipe;
        int prevR = m_previousPipe.R2Index;
        if (IsStepEnable)
        {
            m_stepCounter = 0f;
            m_stepDistance = Rng.Range(genPref.StepDistanceMin, genPref.StepDistanceMax);
            float u = Rng.Value;
            int steps = genPref.StepsCount;
            int r;
            bool up = (u < 0.5f && prevR < steps) || prevR <= 0;
            if (up)
            {
                r = prevR + 1;
                while (r < steps)
                {
                    if (Rng.Value < 0.75f) break;
                    r++;
                }
            }
            else
            {
                r = prevR - 1;
                while (r > 0)
                {
                    if (Rng.Value < 0.75f) break;
                    r--;
                }
            }
            model.PipeType = PipeType.Step;
            model.R1Index = prevR;
            model.R2Index = r;
            model.L1 = GetL1();
            model.L2 = up
                ? Rng.Range(genPref.L2MinStepUp, genPref.L2MaxStepUp)
                : Rng.Range(genPref.L2MinStepDown, genPref.L2MaxStepDown);
        }
        else if (m_isPreviousBonus)
        {
            float x = Rng.Value;
            float k = m_chancesSum;
            PipeType type;
            if (x < m_simpleChance * k) type = PipeType.Simple;
            else if (x < k * (m_simpleChance + m_externalEnemyChance)) type = PipeType.ExternalEnemy;
            else type = PipeType.EnemyCylinder;
            model.PipeType = type;
            model.R1Index = prevR;
            model.R2Index = prevR;
            model.L1 = GetL1();
            model.L2 = type switch
            {
                PipeType.Simple => Rng.Range(genPref.L2MinSimple, genPref.L2MaxSimple),
                PipeType.ExternalEnemy => Rng.Range(genPref.L2MinExternalEnemy, genPref.L2MaxExternalEnemy),
                _ => Rng.Range(genPref.L2MinEnemy, genPref.L2MaxEnemy),
            };
        }
        else
        {
            model.PipeType = PipeType.Bonus;
            model.R1Index = prevR;
            model.R2Index = prevR;
            model.L1 = GetL1();
            model.L2 = Rng.Range(genPref.L2MinBonus, genPref.L2MaxBonus);
        }
        return GeneratePipe(model);
    }

    /// <summary>First-cylinder length of the scratch model: a draw by kind, eased by difficulty, clamped.</summary>
    public float GetL1()
    {
        var m = m_currentPipe;
        var p = genPref;
        float value, coef;
        switch (m.PipeType)
        {
            case PipeType.Simple:
                value = Rng.Range(p.L1MinSimple, p.L1MaxSimple);
                coef = p.L1CoefSimple;
                break;
            case PipeType.Bonus:
                value = Rng.Range(p.L1MinBonus, p.L1MaxBonus);
                coef = p.L1CoefBonus;
                break;
            case PipeType.Step when m.R1Index < m.R2Index:
                value = AfterEnemyMultiplier() * Rng.Range(p.L1MinStepUp, p.L1MaxStepUp);
                coef = p.L1CoefStepUp;
                break;
            case PipeType.Step:
                value = Rng.Range(p.L1MinStepDown, p.L1MaxStepDown);
                coef = p.L1CoefStepDown;
                break;
            case PipeType.EnemyCylinder:
                value = AfterStepUpMultiplier() * Rng.Range(p.L1MinEnemy, p.L1MaxEnemy);
                coef = p.L1CoefEnemy;
                break;
            case PipeType.ExternalEnemy:
                value = AfterStepUpMultiplier() * Rng.Range(p.L1MinExternalEnemy, p.L1MaxExternalEnemy);
                coef = p.L1CoefExternalEnemy;
                break;
            default:
                throw new InvalidOperationException("Undefined pipe type");
        }
        return Math.Clamp(value * MathF.Pow(1f - coef, p.Difficulty), p.L1Minimal, p.L1Maximal);
    }

    float AfterEnemyMultiplier()
    {
        var t = m_previousPipe.PipeType;
        return t == PipeType.EnemyCylinder || t == PipeType.ExternalEnemy ? genPref.L1Multiplier : 1f;
    }

    float AfterStepUpMultiplier() => m_previousPipe.R1Index < m_previousPipe.R2Index ? genPref.L1Multiplier : 1f;

    public PipeModel GeneratePipe(PipeType type, float l1, float l2, int r1, int r2)
    {
        var m = m_currentPipe;
        m.PipeType = type;
        m.L1 = l1;
        m.L2 = l2;
        m.R1Index = r1;
        m.R2Index = r2;
        return GeneratePipe(m);
    }

    public PipeModel GeneratePipe(PipeModel model)
    {
        var type = model.PipeType;
        if (type == PipeType.Simple || type == PipeType.Bonus || type == PipeType.EnemyCylinder || type == PipeType.ExternalEnemy)
            m_isPreviousBonus = type == PipeType.Bonus;
        float length = model.L1 + model.L2;
        m_yLastPos += length;
        m_stepCounter += length;
        // Models come from a small ring: the track uses each one at once and only the previous piece is kept,
        // so no model is made while the level runs.
        var result = m_models[m_nextModel];
        m_nextModel = (m_nextModel + 1) % m_models.Length;
        result.Set(type, model.L1, model.L2, model.R1Index, model.R2Index, m_yLastPos);
        m_previousPipe = result;
        return result;
    }

    /// <summary>Makes the finish with the track, hidden below it, rather than when the first level reaches its end.</summary>
    public void PrepareFinish()
    {
        var sceneData = DataManager.HasInstance ? DataManager.Instance!.SceneData : null;
        if (sceneData == null || SceneObject.Alive(sceneData.m_finish) || genPref.FinishTemplate == null) return;
        var finish = World.Current.Instantiate(genPref.FinishTemplate, sceneData.m_pipesPoint);
        finish.Transform.Position = new Vector3(0f, -10f, 0f);
        finish.SetActive(false);
        sceneData.m_finish = finish;
    }

    /// <summary>Places the level's finish (creating it on first use) a little past the start of the last piece.</summary>
    public void GenerateFinish()
    {
        var sceneData = DataManager.HasInstance ? DataManager.Instance!.SceneData : null;
        if (sceneData == null) return;
        if (!SceneObject.Alive(sceneData.m_finish))
        {
            if (genPref.FinishTemplate == null) return;
            sceneData.m_finish = World.Current.Instantiate(genPref.FinishTemplate, sceneData.m_pipesPoint);
        }
        var finish = sceneData.m_finish!;
        float y = m_yLastPos - (m_previousPipe.L1 + m_previousPipe.L2) + FinishOffset;
        finish.Transform.Position = new Vector3(0f, y, 0f);
        finish.SetActive(true);
    }
}
