namespace Game.Effects;

/// <summary>What an effect is, for the global on/off switches.</summary>
public enum EffectType
{
    GraphicEffect = 0,
    Sound = 1,
    Music = 2,
}
