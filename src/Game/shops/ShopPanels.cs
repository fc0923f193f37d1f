using Game.Core;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Shops;

/// <summary>The six fixed shops' windows, the shared buy dialog the summon lottery's and the fortune wheel's panels, built in code.</summary>
public static class ShopPanels
{
    public static readonly ImmutableArray<(PanelType Panel, ShopType Shop)> Shops =
    [
        (PanelType.ShopPanel, ShopType.TasrelShop), (PanelType.ArenaShopPanel, ShopType.ArenaShop), (PanelType.SoulTrialShopPanel, ShopType.SoulTrialShop),
        (PanelType.RankingShopPanel, ShopType.RankingShop), (PanelType.WorldBossShopPanel, ShopType.WorldBossShop), (PanelType.GangShopPanel, ShopType.GangShop),
    ];

    public static void Register(UITemplates t)
    {
        foreach (var (panel, shop) in Shops) t.Register(panel + Global.LANGUAGE_VERSION, () => ShopPanel.Build(panel, shop));
    }
}
