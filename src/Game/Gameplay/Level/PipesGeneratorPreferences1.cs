/*
 * Holds the numbers from which PipesGenerator1 draws each piece, the radii and templates the track
 * is built with, and the state that places a level's hammer. The generator reads the length ranges
 * at each draw, but copies the simple and external enemy chances and works from those copies until
 * its GetDefaultChances runs. InitFromRemoteConfig replaces many of the defaults in place, so a
 * chance copied or a step distance drawn before that call outlives it for a while.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.Gameplay.Level;

/// <summary>Segment generator tuning: lengths, chances, radii and templates, plus the live hammer flags.</summary>
public sealed class PipesGeneratorPreferences1
{
    /// <summary>
    /// Exponent of the easing in GetL1, which multiplies a drawn L1 by (1 - coef)^Difficulty. At 0
    /// the factor is 1 and the coefs have no effect; at 2 a coef of 0.2 gives 0.64, so a draw of
    /// 1.5 becomes 0.96.
    /// </summary>
    public float Difficulty;
    /// <summary>
    /// Compared with the summed L1 + L2 of the pieces since the last step, so a step waits for the
    /// first piece boundary at or past the drawn distance.
    /// </summary>
    public float StepDistanceMin = 8f;
    public float StepDistanceMax = 14f;
    /// <summary>
    /// Clamp applied to L1 after easing; L2 is neither eased nor clamped.
    /// </summary>
    public float L1Minimal;
    public float L1Maximal = 100f;
    public float L2MinBonus = 4f;
    public float L2MaxBonus = 8f;
    public float L2MinBooster;
    public float L2MaxBooster;
    public float L2MinStepUp = 0.1f;
    public float L2MaxStepUp = 0.1f;
    public float L2MinStepDown = 0.1f;
    public float L2MaxStepDown = 0.1f;
    public float L2MinSimple = 0.4f;
    public float L2MaxSimple = 0.6f;
    public float L2MinEnemy = 0.7f;
    public float L2MaxEnemy = 2f;
    public float L2MinExternalEnemy = 1f;
    public float L2MaxExternalEnemy = 2f;
    /// <summary>
    /// Scales L1 of a step up that follows an enemy, and of an enemy that follows a step up; 1
    /// leaves both unchanged.
    /// </summary>
    public float L1Multiplier = 1f;
    public float L1MinBonus = 1f;
    public float L1MaxBonus = 2f;
    public float L1MinStepUp = 1f;
    public float L1MaxStepUp = 1.6f;
    public float L1MinStepDown = 1f;
    public float L1MaxStepDown = 2f;
    public float L1MinSimple = 1f;
    public float L1MaxSimple = 2f;
    public float L1MinEnemy = 1f;
    public float L1MaxEnemy = 2f;
    public float L1MinExternalEnemy = 2f;
    public float L1MaxExternalEnemy = 4f;
    public float L1CoefBonus = 0.2f;
    public float L1CoefStepUp = 0.2f;
    public float L1CoefStepDown = 0.2f;
    public float L1CoefSimple = 0.2f;
    public float L1CoefEnemy = 0.2f;
    public float L1CoefExternalEnemy = 0.2f;
    /// <summary>
    /// Relative weights, not probabilities: the generator divides by their sum. With 0.5, 3 and 1
    /// the sum is 4.5, giving about 11% simple, 67% enemy cylinder and 22% external enemy. A kind
    /// whose access level is not reached weighs 0.
    /// </summary>
    public float ChanceSimple = 0.5f;
    public float ChanceEnemy = 3f;
    public float ChanceExternalEnemy = 1f;
    /// <summary>First level with enemy cylinders (−1: from the first).</summary>
    public int EnemyLevelAccess = -1;
    /// <summary>First level with external enemies (−1: from the first).</summary>
    public int ExternalEnemyLevelAccess = -1;
    /// <summary>
    /// Required: the track throws when it expands its pool without one.
    /// </summary>
    public Template? PipeTemplate;
    public float MinPipeRadius = 1f;
    public float MaxPipeRadius = 2f;
    /// <summary>
    /// Highest radius index, not the number of radii: indexes run from 0 to 4 here, which makes
    /// five sizes.
    /// </summary>
    public int StepsCount = 4;
    public Template? HammerTemplate;
    /// <summary>Live: the next ring generation places a hammer.</summary>
    public bool IsHammerShouldGenerate;
    /// <summary>Live: level progress at which the hammer is placed.</summary>
    public float HammerPointOnLevel;
    public float m_radiusStep;
    /// <summary>
    /// May be null, in which case no finish is created.
    /// </summary>
    public Template? FinishTemplate;

    /// <summary>Whether the current level offers a hammer (persisted).</summary>
    public bool IsHammerShouldGenerateOnLevel
    {
        get => SettingsKeys.IsHammerShouldGenerateOnLevel.GetBool();
        set => SettingsKeys.IsHammerShouldGenerateOnLevel.SetBool(value);
    }

    /// <summary>Radius difference between neighbouring radius steps, computed while the cache is not positive.</summary>
    public float RadiusStep
    {
        get
        {
            // With the defaults (2 - 1) / 4 = 0.25, so index 4 lands on the maximum radius. Once
            // positive the result is kept, so later changes to the radii or StepsCount need
            // m_radiusStep set back to 0.
            if (m_radiusStep <= 0f) m_radiusStep = (MaxPipeRadius - MinPipeRadius) / StepsCount;
            return m_radiusStep;
        }
    }

    public void SetHammerPointOnLevel() => HammerPointOnLevel = Rng.Range(0.2f, 0.45f);

    /// <summary>
    /// Leaves Difficulty, the L1 clamp, the radii, StepsCount and the templates as they were.
    /// </summary>
    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        StepDistanceMin = config.ab_StepDistanceMin;
        StepDistanceMax = config.ab_StepDistanceMax;
        L2MinBonus = config.ab_L2MinBonus;
        L2MaxBonus = config.ab_L2MaxBonus;
        L2MinStepUp = config.ab_L2MinStepUp;
        L2MaxStepUp = config.ab_L2MaxStepUp;
        L2MinStepDown = config.ab_L2MinStepDown;
        L2MaxStepDown = config.ab_L2MaxStepDown;
        L2MinSimple = config.ab_L2MinSimple;
        L2MaxSimple = config.ab_L2MaxSimple;
        L2MinEnemy = config.ab_L2MinEnemy;
        L2MaxEnemy = config.ab_L2MaxEnemy;
        L2MinExternalEnemy = config.ab_L2MinExternalEnemy;
        L2MaxExternalEnemy = config.ab_L2MaxExternalEnemy;
        L1Multiplier = config.ab_L1Multiplier;
        L1MinBonus = config.ab_L1MinBonus;
        L1MaxBonus = config.ab_L1MaxBonus;
        L1MinStepUp = config.ab_L1MinStepUp;
        L1MaxStepUp = config.ab_L1MaxStepUp;
        L1MinStepDown = config.ab_L1MinStepDown;
        L1MaxStepDown = config.ab_L1MaxStepDown;
        L1MinSimple = config.ab_L1MinSimple;
        L1MaxSimple = config.ab_L1MaxSimple;
        L1MinEnemy = config.ab_L1MinEnemy;
        L1MaxEnemy = config.ab_L1MaxEnemy;
        L1MinExternalEnemy = config.ab_L1MinExternalEnemy;
        L1MaxExternalEnemy = config.ab_L1MaxExternalEnemy;
        L1CoefBonus = config.ab_L1CoefBonus;
        L1CoefStepUp = config.ab_L1CoefStepUp;
        L1CoefStepDown = config.ab_L1CoefStepDown;
        L1CoefSimple = config.ab_L1CoefSimple;
        L1CoefEnemy = config.ab_L1CoefEnemy;
        L1CoefExternalEnemy = config.ab_L1CoefExternalEnemy;
        ChanceSimple = config.ab_ChanceSimple;
        ChanceEnemy = config.ab_ChanceEnemy;
        ChanceExternalEnemy = config.ab_ChanceExternalEnemy;
        EnemyLevelAccess = config.ab_EnemyLevelAccess;
        ExternalEnemyLevelAccess = config.ab_ExternalEnemyLevelAccess;
        // Clears only the live flag; the persisted per-level offer is untouched.
        IsHammerShouldGenerate = false;
    }
}
