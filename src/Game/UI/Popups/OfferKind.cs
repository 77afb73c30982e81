namespace Game.UI.Popups;

/// <summary>The offers between levels, as the run figures count them.</summary>
public enum OfferKind
{
    Gift,
    Slicer,
    Pimple,
    Chest,
    Unlock,
}
