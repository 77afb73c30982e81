using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>
/// The single-choice grid: a press on an owned tile makes it the one skin of every level (casual mode); the
/// random-mode button hands the choice to the rotation instead.
/// </summary>
public sealed class PipesShopOld : PipesShopBase
{
    protected override void OnTilesCreated()
    {
        if (btnRandomMode != null) btnRandomMode.Owner.SetActive(true);
        Pref.GameMode = GameMode.Random;
    }

    public override void ClearSelect()
    {
        if (btnRndModeSelectEdge != null) btnRndModeSelectEdge.SetActive(false);
        for (int i = 0; i < pipeProtos.Count; i++)
        {
            var tile = pipeProtos[i];
            tile.isSelect = false;
            if (tile.imgSelect != null) tile.imgSelect.Owner.SetActive(false);
        }
    }

    public override void Tune()
    {
        ClearSelect();
        var kind = Kind;
        bool random = Pref.GameMode == GameMode.Random;
        if (random && btnRndModeSelectEdge != null) btnRndModeSelectEdge.SetActive(true);
        TuneLooks();
        if (random) return;
        for (int i = 0; i < pipeProtos.Count; i++)
            if (pipeProtos[i].type == kind) pipeProtos[i].Select(true, true);
    }
}
