namespace Game.Economy.Shops;

/// <summary>A tile grid of the pipe shop: the multi-choice grid or the single-choice one.</summary>
public interface IPipesShop
{
    /// <summary>Creates one tile per catalogue entry, then tunes them.</summary>
    void CreateAndTune();
    /// <summary>Refreshes every tile from the progress state.</summary>
    void Tune();
    /// <summary>Refreshes the affordability look of every locked tile.</summary>
    void CheckCost();
    /// <summary>Clears every selection frame and the random-mode frame.</summary>
    void ClearSelect();
    /// <summary>With true, glides the list to the chosen tile a moment after opening.</summary>
    void OnShopActive(bool isInitOpen);
    /// <summary>The picture of a decimal digit.</summary>
    Sprite? GetNumberImg(int number);
    void SetTargetPimple(Transform? target);
    void SetActivePimpleProto(int protoId);
    /// <summary>The random-mode button.</summary>
    void SelectRandomPimple();
}
