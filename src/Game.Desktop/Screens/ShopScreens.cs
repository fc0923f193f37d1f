using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Shops;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one shop screen over the town for its picture, once the town is up: store (the general
/// store from its shopkeeper), arena (the arena shop), buy (the buy dialog on the store's first goods) or preview
/// (the general store's level preview); lottery (the summon panel), boxes (the silver box's preview), reveal (a
/// ten-fold premium summon stopped on its new hero); wheel (the fortune wheel), spin (the wheel mid-spin), records
/// (the wheel's jackpot records), scorebuy (the buy dialog of the wheel's score store) or special (the special shop,
/// opened by the embedded server).
/// </summary>
[Screen("shop", "store", "The general store.")]
[Screen("shop", "arena", "The arena shop.")]
[Screen("shop", "buy", "The shop's buy dialog.")]
[Screen("shop", "preview", "The general store's level preview.")]
[Screen("shop", "lottery", "The summon lottery.")]
[Screen("shop", "boxes", "A summon box preview.")]
[Screen("shop", "reveal", "A ten-fold summon stopped on its new hero.")]
[Screen("shop", "wheel", "The fortune wheel.")]
[Screen("shop", "spin", "The fortune wheel mid-spin.")]
[Screen("shop", "records", "The wheel's jackpot records.")]
[Screen("shop", "scorebuy", "The wheel's score store buy dialog.")]
[Screen("shop", "special", "The special shop.")]
public sealed class ShopScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private string _panel = "";
    private float _readyAt = float.NaN;
    private int _step;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("shop");
        if (panel.Length == 0) return;
        // The summoner opens with the first campaign level cleared.
        if (panel is "lottery" or "boxes" or "reveal" && world != null)
            world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 1);
        if (panel is "wheel" or "spin" or "records" or "scorebuy" && world != null)
        {
            world.Town.StartLevel = 30;
            world.Players.StartSoul = 5000;
        }
        if (panel == "special" && world != null) world.Login.GameEntering += (_, _, p) => world.SpecialShop.Open(p);
        if (panel == "reveal" && world != null)
        {
            world.Players.StartSoul = 5000;
            world.Lottery.ScriptedCharacters.Enqueue(1004);
            world.Lottery.ScriptedCharacters.Enqueue(1005);
        }
        var go = new GameObject(nameof(ShopScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<ShopScreens>();
        s._panel = panel;
        // The wheel's winner ticker rolls on every couple of seconds: each size is captured with it back on the newest
        // win, once the screen's own panel is open.
        if (panel is "wheel" or "spin" or "records" or "scorebuy")
            ScreenCapture.When(() => s._panel.Length == 0 && Opened(panel == "spin" ? PanelType.RewardPanel : null) && TickerOnNewest(), ScreenCapture.BRIEFLY);
    }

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

    protected override void Update()
    {
        if (_panel.Length == 0 || MainSceneUIManager.Instance is null || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel) && _step == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        switch (_panel, _step)
        {
            case ("store" or "buy" or "preview", 0):
                EngineObject.FindObjectsOfType<NpcHeadPanel>().FirstOrDefault(n => n.SystemInfo.systemType == SystemType.Shop)?.OnNpcClicked();
                break;
            case ("arena", 0):
                UIManager.Instance.OpenPanel(PanelType.ArenaShopPanel);
                break;
            case ("lottery" or "boxes" or "reveal", 0):
                EngineObject.FindObjectsOfType<NpcHeadPanel>().FirstOrDefault(n => n.SystemInfo.systemType == SystemType.Lottery)?.OnNpcClicked();
                break;
            case ("boxes", 1):
                EngineObject.FindObjectOfType<LotteryPanel>()?.OnOpenSilverCharacterPreview();
                break;
            case ("reveal", 1):
                GameManager.Instance.Lottery.StartLottery(LotteryType.TenSoul);
                // Stay on the reveal: the picture is taken while it stops on a hero.
                _panel = "";
                return;
            case ("wheel" or "spin" or "records" or "scorebuy", 0):
                MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(SystemType.Million));
                break;
            case ("spin", 1):
                GameManager.Instance.MillionLuckMgr.StartLottery(MillionLuckMgr.LotteryType.One);
                _panel = "";
                return;
            case ("records", 1):
                UIManager.Instance.OpenPanel(PanelType.MillionRewardInfoPanel);
                break;
            case ("scorebuy", 1):
                UIManager.Instance.OpenPanel(PanelType.BuyItemPanel, false, new BuyItemInfo(SystemType.Million, 902, 0));
                break;
            case ("special", 0):
                MainSceneUIManager.Instance?.OpenTargetSystemEx(new TargetSystem(SystemType.SpecialShop));
                break;
            case ("buy", 1):
                EngineObject.FindObjectOfType<ShopPanel>()?.ShownRows.FirstOrDefault()?.OnBuyClick();
                break;
            case ("preview", 1):
                EngineObject.FindObjectOfType<TasrelShop>()?.OnOpenPreviewPanel();
                break;
            default:
                _panel = "";
                return;
        }
        _step++;
        _readyAt = Time.UnscaledTime + SETTLE;
    }
}
