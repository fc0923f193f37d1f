using Engine.Scene;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>A store, VIP or card screen over the town: the embedded server books direct recharges at once.</summary>
public abstract class StoreScreen : TapsScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Store.BookDirectRecharges = true;

    protected static Game.Net.VantorNetWork Net => Game.Net.VantorNetWork.Instance;

    /// <summary>The crystal store from the crystal pill's add button.</summary>
    protected static readonly Func<bool> CrystalStore = Tap(static () =>
    {
        if (EngineObject.FindObjectsOfType<Game.Player.PlayerAttributeItem>().FirstOrDefault(i => i.attributeType == Game.Player.PlayerAttributeType.Soul) is { btn: { } add })
            add.Click();
    });

    /// <summary>A recharge of the commodity, as a player's purchase sends it.</summary>
    protected static Func<bool> Recharge(int commodity) => Tap(() => Net.SendMessage(new ReqRechargeMessage { CommodityId = commodity }));

    /// <summary>The purchase's reward pop-up put away, then the next view opened.</summary>
    protected static Func<bool> AfterReward(Action then) => Tap(() =>
    {
        UIManager.Instance.ClosePanel(PanelType.RewardPanel);
        then();
    });
}

[Screen("store", "store", "The store.")]
public sealed class CrystalStoreScreen : StoreScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [CrystalStore];
}

[Screen("store", "confirm", "The store's purchase confirmation.")]
public sealed class StoreConfirmScreen : StoreScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [CrystalStore, Tap(static () => UIManager.Instance.OpenPanel(PanelType.RechargeConfirmPanel, false, 203))];
}

[Screen("store", "draw", "The store's draw.")]
public sealed class StoreDrawScreen : StoreScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [CrystalStore, Tap(static () => UIManager.Instance.OpenPanel(PanelType.RechargeBingoPanel))];
}

/// <summary>A first recharge: VIP 1 and its gift and welfare, the level-1 gift unclaimed.</summary>
public abstract class VipScreen : StoreScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) => world.Store.StateOf(p).GiftLevels.Add(0);
    }

    protected static readonly Func<bool> VipPanel = AfterReward(static () => UIManager.Instance.OpenPanel(PanelType.VipPanel));
}

[Screen("store", "vip", "The VIP screen.")]
public sealed class VipLevelScreen : VipScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(104), VipPanel];
}

[Screen("store", "gift", "The VIP gifts.")]
public sealed class VipGiftScreen : VipScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Recharge(104), VipPanel, Tap(static () => EngineObject.FindObjectOfType<Game.Economy.VipPanel>()?.OpenVipGiftPanel(1))];
}

[Screen("store", "welfare", "The welfare cards.")]
public sealed class VipWelfareScreen : VipScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() =>
        [Recharge(104), AfterReward(static () => MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(SystemType.VipWelfare)))];
}

/// <summary>The card strip with both cards held: the month card bought and the free privilege card taken.</summary>
public abstract class CardsScreen : StoreScreen
{
    protected static readonly Func<bool> BothCards = Tap(static () =>
    {
        Net.SendMessage(new ReqRechargeMessage { CommodityId = 301 });
        Net.SendMessage(new ReqGetFreePrivilegeCardMessage());
    });
}

[Screen("store", "cards", "The month cards.")]
public sealed class MonthCardsScreen : CardsScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [BothCards, AfterReward(static () => { })];
}

[Screen("store", "cardbought", "The store's cards with a month card of 30 days held.")]
public sealed class MonthCardBoughtScreen : StoreScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        // A card bought this morning: its last day the thirtieth.
        world.Login.GameStarting += (_, _, p) => world.Store.GrantCard(p, 301, 30 * 86400 - 6 * 3600);
    }

    protected override IReadOnlyList<Func<bool>> Taps() =>
        [CrystalStore, Tap(static () => EngineObject.FindObjectOfType<RechargePanel>()?.Tabs.FirstOrDefault(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == 2)?.EnableSelect())];
}

[Screen("store", "cardtips", "A card's tips.")]
public sealed class PrivilegeCardTipsScreen : CardsScreen
{
    public override void Prepare() => ScreenCapture.When(static () => UIManager.Instance.FindPanel(PanelType.MonthCardTipsPanel) is { IsOpenFinished: true });

    // The player's way: the privilege card's button on the town's card strip, once both cards show there.
    protected override IReadOnlyList<Func<bool>> Taps() =>
    [
        BothCards, AfterReward(static () => { }),
        static () => EngineObject.FindObjectOfType<MonthCardPanel>() is { IsPrivilegeShown: true, privilegeCardObj: { } card }
            && !UIManager.Instance.IsPanelOpend(PanelType.RewardPanel) && card.GetComponent<Engine.UI.UIButton>() is { } tap && TownTap(tap),
    ];

    private static bool TownTap(Engine.UI.UIButton tap)
    {
        tap.Click();
        return true;
    }
}

/// <summary>The growth card (level 22), bought, with its rewards.</summary>
[Screen("store", "growth", "The growth fund.")]
public sealed class GrowthCardScreen : StoreScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Town.StartLevel = 22;
    }

    // The town stands still while the purchase is booked: the capture waits for the fund itself.
    public override void Prepare() => ScreenCapture.When(() => Done && UIManager.Instance.IsPanelOpend(PanelType.GrowthCardConfirmPanel));

    protected override IReadOnlyList<Func<bool>> Taps() =>
        [Recharge(304), AfterReward(static () => MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(SystemType.GrowthCardMgr)))];
}
