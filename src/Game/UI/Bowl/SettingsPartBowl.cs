namespace Game.UI.Bowl;

/// <summary>One layer slot of a bowl: the local height at which the layer's top comes to rest.</summary>
public sealed class SettingsPartBowl
{
    public float endHeight;

    public SettingsPartBowl() { }
    public SettingsPartBowl(float endHeight) { this.endHeight = endHeight; }
}
