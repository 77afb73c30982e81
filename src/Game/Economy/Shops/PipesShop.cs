using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>
/// The multi-choice grid: several owned skins are ticked (the chosen list), and in random mode each level draws its
/// skin from them; a press on a tile also makes that skin current.
/// </summary>
public sealed class PipesShop : PipesShopBase
{
    public override void ClearSelect()
    {
        if (btnRndModeSelectEdge != null) btnRndModeSelectEdge.SetActive(false);
        for (int i = 0; i < pipeProtos.Count; i++) pipeProtos[i].Select(false, true);
    }

    public override void Tune()
    {
        ClearSelect();
        var kind = Kind;
        TuneLooks();
        var gp = Pref;
        bool casual = gp.GameMode == GameMode.Casual;
        for (int i = 0; i < pipeProtos.Count; i++)
        {
            var tile = pipeProtos[i];
            if (!tile.isOpen) continue;
            bool ticked = casual ? tile.type == kind : gp.IsChoosedPimplesContain(tile.type);
            if (ticked) tile.Select(true, true);
        }
    }
}
