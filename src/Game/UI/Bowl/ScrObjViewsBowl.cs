namespace Game.UI.Bowl;

/// <summary>The bowl kinds, chosen by index ("idCurrentBowl").</summary>
public sealed class ScrObjViewsBowl
{
    public List<SettingsBowl> listBowls = new();
}
