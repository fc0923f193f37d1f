using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>The six fixed shops' windows, the shared buy dialog the summon lottery's and the fortune wheel's panels, built in code.</summary>
public static class ShopPanels
{
    public static readonly (PanelType Panel, ShopType Shop)[] Shops =
    [
        (PanelType.ShopPanel, ShopType.TasrelShop), (PanelType.ArenaShopPanel, ShopType.ArenaShop), (PanelType.SoulTrialShopPanel, ShopType.SoulTrialShop),
        (PanelType.RankingShopPanel, ShopType.RankingShop), (PanelType.WorldBossShopPanel, ShopType.WorldBossShop), (PanelType.GangShopPanel, ShopType.GangShop),
    ];

    public static void Register(UITemplates t)
    {
        foreach (var (panel, shop) in Shops) t.Register(panel + Global.LANGUAGE_VERSION, () => ShopPanel.Build(panel, shop));
        t.Register(nameof(PanelType.BuyItemPanel) + Global.LANGUAGE_VERSION, BuyItemPanel.Build);
        t.Register(nameof(PanelType.LotteryPanel) + Global.LANGUAGE_VERSION, LotteryPanel.Build);
        t.Register(nameof(PanelType.CharacterShowPanel) + Global.LANGUAGE_VERSION, CharacterShowPanel.Build);
        t.Register(nameof(PanelType.LotteryRewardPanel) + Global.LANGUAGE_VERSION, LotteryRewardPanel.Build);
        t.Register(nameof(PanelType.CharacterShowingPanel) + Global.LANGUAGE_VERSION, LotteryCharacter.Build);
        t.Register(nameof(PanelType.MillionPanel) + Global.LANGUAGE_VERSION, MillionPanel.Build);
        t.Register(nameof(PanelType.SpecialShopPanel) + Global.LANGUAGE_VERSION, SpecialShopPanel.Build);
        t.Register(nameof(PanelType.MillionRewardInfoPanel) + Global.LANGUAGE_VERSION, MillionRewardInfoPanel.Build);
    }
}
