namespace Game.Gameplay.Level;

/// <summary>
/// The first generator's settings asset. The registry still hands it out, but the current generator
/// reads <see cref="PipesGeneratorPreferences1"/> only, so it carries no values.
/// </summary>
public sealed class PipesGeneratorPreferences
{
}
