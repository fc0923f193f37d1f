using Engine.Scene;
using Game.Core;
using Game.Shops;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>A shop screen over the town, reached by its shopkeeper, its entrance or its panel.</summary>
public abstract class ShopScreen : TapsScreen
{
    /// <summary>The town's shopkeeper of the feature, tapped.</summary>
    protected static Func<bool> Shopkeeper(SystemType system) =>
        Tap(() => EngineObject.FindObjectsOfType<NpcHeadPanel>().FirstOrDefault(n => n.SystemInfo.systemType == system)?.OnNpcClicked());

    protected static Func<bool> Entrance(SystemType system) => Tap(() => MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(system)));
}

[Screen("shop", "store", "The general store.")]
public sealed class GeneralStoreScreen : ShopScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Shopkeeper(SystemType.Shop)];
}

[Screen("shop", "buy", "The shop's buy dialog.")]
public sealed class ShopBuyScreen : ShopScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Shopkeeper(SystemType.Shop), Tap(static () => EngineObject.FindObjectOfType<ShopPanel>()?.ShownRows.FirstOrDefault()?.OnBuyClick())];
}

[Screen("shop", "preview", "The general store's level preview.")]
public sealed class ShopPreviewScreen : ShopScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Shopkeeper(SystemType.Shop), Tap(static () => EngineObject.FindObjectOfType<TasrelShop>()?.OnOpenPreviewPanel())];
}

[Screen("shop", "arena", "The arena shop.")]
public sealed class ArenaShopScreen : ShopScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Tap(static () => UIManager.Instance.OpenPanel(PanelType.ArenaShopPanel))];
}

/// <summary>The summoner, which opens with the first campaign level cleared.</summary>
public abstract class LotteryScreen : ShopScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 1);

    protected static readonly Func<bool> Summoner = Shopkeeper(SystemType.Lottery);
}

[Screen("shop", "lottery", "The summon lottery.")]
public sealed class LotteryPanelScreen : LotteryScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Summoner];
}

[Screen("shop", "boxes", "A summon box preview.")]
public sealed class LotteryBoxesScreen : LotteryScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Summoner, Tap(static () => EngineObject.FindObjectOfType<LotteryPanel>()?.OnOpenSilverCharacterPreview())];
}

/// <summary>A ten-fold premium summon, its heroes scripted; the walk stays on the reveal, taken while it stops on a hero.</summary>
[Screen("shop", "reveal", "A ten-fold summon stopped on its new hero.")]
public sealed class LotteryRevealScreen : LotteryScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Players.StartSoul = 5000;
        world.Lottery.ScriptedCharacters.Enqueue(1004);
        world.Lottery.ScriptedCharacters.Enqueue(1005);
    }

    protected override bool EndsOnLastTap => true;

    protected override IReadOnlyList<Func<bool>> Taps() => [Summoner, Tap(static () => GameManager.Instance.Lottery.StartLottery(LotteryType.TenSoul))];
}

/// <summary>
/// The fortune wheel (level 30, crystals to spin). Its winner ticker rolls on every couple of seconds: each size is
/// captured with it back on the newest win, once the screen's own panel is open.
/// </summary>
public abstract class WheelScreen : ShopScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 30;
        world.Players.StartSoul = 5000;
    }

    /// <summary>The panel the screen shows over the wheel, when it is not the wheel's.</summary>
    protected virtual PanelType? Shows => null;

    public override void Prepare() => ScreenCapture.When(() => Done && Opened(Shows) && TickerOnNewest(), ScreenCapture.BRIEFLY);

    protected static readonly Func<bool> Wheel = Entrance(SystemType.Million);

    private static bool Opened(PanelType? panel) =>
        (panel == null || UIManager.Instance.IsPanelOpend(panel.Value))
        && EngineObject.FindObjectsOfType<OpenClosePanel>().All(v => !v.IsOpened || v.IsOpenFinished);

    private static bool TickerOnNewest()
    {
        var wheel = GameManager.Instance.MillionLuckMgr;
        return EngineObject.FindObjectOfType<MillionPoolRewardInfoPanel>() is { labelPoolRewardInfo: { } label } ticker
            && label.Transform.LocalPosition.Y == 0
            && (wheel.PoolRewardInfoCount == 0 || ticker.Text == MillionLines.Public(wheel.PoolRewardInfo[0]));
    }
}

[Screen("shop", "wheel", "The fortune wheel.")]
public sealed class WheelPanelScreen : WheelScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Wheel];
}

[Screen("shop", "spin", "The fortune wheel mid-spin.")]
public sealed class WheelSpinScreen : WheelScreen
{
    protected override PanelType? Shows => PanelType.RewardPanel;

    protected override bool EndsOnLastTap => true;

    protected override IReadOnlyList<Func<bool>> Taps() => [Wheel, Tap(static () => GameManager.Instance.MillionLuckMgr.StartLottery(MillionLuckMgr.LotteryType.One))];
}

[Screen("shop", "records", "The wheel's jackpot records.")]
public sealed class WheelRecordsScreen : WheelScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Wheel, Tap(static () => UIManager.Instance.OpenPanel(PanelType.MillionRewardInfoPanel))];
}

[Screen("shop", "scorebuy", "The wheel's score store buy dialog.")]
public sealed class WheelScoreBuyScreen : WheelScreen
{
    protected override IReadOnlyList<Func<bool>> Taps() => [Wheel, Tap(static () => UIManager.Instance.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Million, 902, 0)))];
}

/// <summary>The special shop, opened by the embedded server as the player enters the game.</summary>
[Screen("shop", "special", "The special shop.")]
public sealed class SpecialShopScreen : ShopScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.Login.GameEntering += (_, _, p) => world.SpecialShop.Open(p);

    protected override IReadOnlyList<Func<bool>> Taps() => [Entrance(SystemType.SpecialShop)];
}
