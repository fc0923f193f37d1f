/*
 * Walks the town to a store, VIP or card view through a small state machine driven by the frame
 * update. Install reads the wanted panel from the catalogue, seeds the embedded server if there is
 * one, and leaves a component behind that outlives scene loads. Update then performs one step at a
 * time, chosen by the pair of panel name and step number, with a settling pause before each. The
 * walk ends at the first pair without a case, which clears the panel name.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one store, VIP or card screen over the town for its picture, once the town is up:
/// store (the crystal store from the crystal pill's add button), confirm (a commodity's confirmation), draw (the
/// bonus draw), vip, gift (the VIP panel's level-1 gift), welfare, cards (the card strip with both cards held),
/// cardtips (the privilege card's tips) or growth (the growth card, bought, with its rewards).
/// </summary>
[Screen("store", "store", "The store.")]
[Screen("store", "confirm", "The store's purchase confirmation.")]
[Screen("store", "draw", "The store's draw.")]
[Screen("store", "vip", "The VIP screen.")]
[Screen("store", "gift", "The VIP gifts.")]
[Screen("store", "welfare", "The welfare cards.")]
[Screen("store", "cards", "The month cards.")]
[Screen("store", "cardtips", "A card's tips.")]
[Screen("store", "growth", "The growth fund.")]
public sealed class StoreScreens : Component, IScreenRoad
{
    /// <summary>
    /// Seconds of unscaled time before the first step and after each one, giving a panel or a
    /// server answer time to arrive.
    /// </summary>
    private const float SETTLE = 1.5f;
    private string _panel = "";
    /// <summary>
    /// NaN means that the first pause has not begun; it starts only when the town is found ready.
    /// </summary>
    private float _readyAt = float.NaN;
    private int _step;

    /// <summary>
    /// Without an embedded server the seeding is skipped, but the component is still installed and
    /// walks the same steps.
    /// </summary>
    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("store");
        if (panel.Length == 0) return;
        if (world != null)
        {
            world.Store.BookDirectRecharges = true;
            // The player's store state is reachable only once the game starts for p, hence the
            // handler.
            if (panel is "vip" or "gift" or "welfare") world.Login.GameStarting += (_, _, p) => world.Store.StateOf(p).GiftLevels.Add(0);
            if (panel == "growth") world.Town.StartLevel = 22;
        }
        var go = new GameObject(nameof(StoreScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<StoreScreens>()._panel = panel;
    }

    protected override void Update()
    {
        // && binds tighter than ||, so the main panel must be open only before step 0. Later steps
        // go on even if an opened view has closed it.
        if (_panel.Length == 0 || MainSceneUIManager.Instance is not { } town || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel) && _step == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        var net = Game.Net.VantorNetWork.Instance;
        // Worked through for "gift": step 0 recharges, step 1 swaps the reward pop-up for the VIP
        // panel, step 2 opens its gift page, and step 3 has no case and ends the walk.
        switch (_panel, _step)
        {
            // All three begin in the crystal store. "store" has no step 1 and so ends there, while
            // the other two open their panel over it.
            case ("store" or "confirm" or "draw", 0):
                if (EngineObject.FindObjectsOfType<Game.Player.PlayerAttributeItem>().FirstOrDefault(i => i.attributeType == Game.Player.PlayerAttributeType.Soul) is { btn: { } add })
                    add.Click();
                break;
            case ("confirm", 1):
                UIManager.Instance.OpenPanel(PanelType.RechargeConfirmPanel, false, 203);
                break;
            case ("draw", 1):
                UIManager.Instance.OpenPanel(PanelType.RechargeBingoPanel);
                break;
            case ("vip" or "gift" or "welfare", 0):
                // A first recharge: VIP 1 and its gift and welfare.
                net.SendMessage(new ReqRechargeMessage { CommodityId = 104 });
                break;
            case ("vip" or "gift", 1):
                // The recharge brings up a reward pop-up, which has to go before the next view is
                // shown.
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                UIManager.Instance.OpenPanel(PanelType.VipPanel);
                break;
            case ("gift", 2):
                EngineObject.FindObjectOfType<VipPanel>()?.OpenVipGiftPanel(1);
                break;
            case ("welfare", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                town.OpenTargetSystemEx(new TargetSystem(SystemType.VipWelfare));
                break;
            case ("cards" or "cardtips", 0):
                // Both requests go out in the same step, so one pause covers both answers.
                net.SendMessage(new ReqRechargeMessage { CommodityId = 301 });
                net.SendMessage(new ReqGetFreePrivilegeCardMessage());
                break;
            case ("cards", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                break;
            case ("cardtips", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                UIManager.Instance.OpenPanel(PanelType.MonthCardTipsPanel, false, MonthCard.MonthCardType.Privilege);
                break;
            case ("growth", 0):
                net.SendMessage(new ReqRechargeMessage { CommodityId = 304 });
                break;
            case ("growth", 1):
                UIManager.Instance.ClosePanel(PanelType.RewardPanel);
                town.OpenTargetSystemEx(new TargetSystem(SystemType.GrowthCardMgr));
                break;
            default:
                _panel = "";
                return;
        }
        // The step counts as done even when its button or panel was not found; nothing is retried.
        _step++;
        _readyAt = Time.UnscaledTime + SETTLE;
    }
}
