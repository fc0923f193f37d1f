using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Events.Recharge;
using Game.Town;
using Game.UI;
using LocalServer.Store;

namespace EndToEnd.Tests.Town;

/// <summary>
/// What a window or dialog opened over another covers, read from the frame's draws: the window under it (its lists
/// too) is drawn before it, and the town's HUD is drawn under a dialog's dimmer and not at all under a screen of its own.
/// </summary>
public class PanelLayerTests
{
    /// <summary>The draws of the frame just drawn whose widget lies under the root: their first and last place in the frame (-1: none).</summary>
    private static (int First, int Last) Draws(TownRig rig, Transform root)
    {
        var cmds = rig.Login.Host.Renderer.Commands;
        int first = -1, last = -1;
        for (int i = 0; i < cmds.Count; i++)
        {
            if (cmds[i].Mark.Widget is not UIWidget w || !Under(w.Transform, root)) continue;
            if (first < 0) first = i;
            last = i;
        }
        return (first, last);
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static Transform Root(TownRig rig, PanelType type) => rig.UI.FindPanel(type)!.Transform;

    private static T Named<T>(Transform root, string name) where T : Component =>
        root.GameObject.GetComponentsInChildren<T>().First(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);

    /// <summary>Every draw of the window under comes before the first of the one over it.</summary>
    private static void AssertCovers(TownRig rig, Transform over, Transform under, string what)
    {
        rig.StepFrames(2);
        var o = Draws(rig, over);
        var u = Draws(rig, under);
        Assert.True(o.First >= 0, what + ": the window over is not drawn");
        Assert.True(u.Last < o.First, $"{what}: {under.GameObject.Name} is drawn up to {u.Last}, over {over.GameObject.Name} from {o.First}");
    }

    private static void Click(TownRig rig, Component widget) => Player.PlayerTown.Click(rig, widget);

    [Fact]
    public void The_store_and_the_vip_page_opened_from_the_first_top_up_cover_its_list()
    {
        var (rig, _, _) = RechargeEvents.RechargeTown.Enter();
        using var _rig = rig;
        rig.StepUntil(() => rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.FirstTimeRecharge), 60, "entry unlocked");
        var first = RechargeEvents.RechargeTown.OpenFrom<FirstTimeRechargePanel>(rig, SystemType.FirstTimeRecharge, PanelType.FirstTimeRechargePanel);
        // The launch week's list, a clipped panel inside the dialog, is drawn.
        Assert.True(Draws(rig, first.RowParent!).First >= 0);

        Click(rig, first.RechargeBtn!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ReChargeSoulPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "store open");
        AssertCovers(rig, Root(rig, PanelType.ReChargeSoulPanel), first.Transform, "the store over the first top-up");

        var store = rig.Find<RechargePanel>(_ => true);
        Click(rig, store.btnCheckVip!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.VipPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "VIP page open");
        AssertCovers(rig, Root(rig, PanelType.VipPanel), first.Transform, "the VIP page over the first top-up");

        // A question over them all dims them all: nothing of the windows under it is drawn after its dimmer.
        Click(rig, Named<UIButton>(Root(rig, PanelType.VipPanel), "BtnClose"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.VipPanel), 60, "VIP page closed");
        AlertMgr.Instance.OpenYesOrNoPanel("Leave?", _ => { });
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "question");
        AssertCovers(rig, Root(rig, PanelType.AlertMessage), first.Transform, "a question over the first top-up");
        AssertCovers(rig, Root(rig, PanelType.AlertMessage), Root(rig, PanelType.MainPanel), "a question over the town's HUD");
    }

    [Fact]
    public void The_vip_gifts_rewards_open_over_the_gift_dialog()
    {
        var (rig, _, _) = Store.StoreTown.Enter(s => s.BookDirectRecharges = true);
        using var _rig = rig;
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = StoreCatalog.CRYSTALS_1980 });
        rig.StepUntil(() => rig.Game.VipMgr.CurVipLv == 1, 120, "VIP 1");
        rig.StepFrames(10);
        if (rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true })
        {
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "top-up reward");
            Click(rig, rig.Find<Game.Player.RewardPanel>(_ => true).W.Submit);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "reward closed");
        }

        Click(rig, Store.StoreTown.OpenStore(rig).btnCheckVip!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.VipPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "VIP page");
        var vip = rig.Find<VipPanel>(_ => true);
        rig.StepFrames(2);
        Click(rig, vip.Items[1].hasGiftMark!);
        rig.StepUntil(() => vip.giftPanel!.View.IsOpened, 30, "gift dialog");
        Click(rig, vip.giftPanel!.btnGet!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "gift's rewards");
        AssertCovers(rig, Root(rig, PanelType.RewardPanel), vip.giftPanel.Transform, "the rewards over the gift dialog");
    }

    [Fact]
    public void The_town_hud_hides_under_a_screen_of_its_own_and_comes_back_after_it()
    {
        using var rig = new TownRig(startLevel: 35);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && !rig.UI.IsHudHidden, 60, "town HUD");
        rig.StepFrames(2);
        var hud = Root(rig, PanelType.MainPanel);
        Assert.True(Draws(rig, hud).First >= 0);
        // The arena, a screen over its part of the town, entered from the challenges menu.
        Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Challenge && TownRig.Offered(b)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.EventMenuPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "challenges");
        Click(rig, rig.Find<Game.Events.Menu.EventMenuItem>(i => i.GameObject.ActiveInHierarchy && i.systemType == SystemType.Arena));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "arena");
        // Whatever brings the town's HUD back meanwhile (a level start, a finished guide), it stays out of the screen.
        rig.UI.OpenPanel(PanelType.MainPanel);
        rig.StepFrames(3);
        Assert.True(rig.UI.IsHudHidden);
        Assert.Equal(PanelType.ArenaPanel, rig.UI.HudHiddenBy);
        Assert.Equal(-1, Draws(rig, hud).First);
        Assert.Equal(-1, Draws(rig, Engine.Scene.EngineObject.FindObjectOfType<MainSceneHUDRoot>()!.Transform).First);
        // The files icon the town's level start pins under the player card (shown as a download leaves it) goes
        // with the HUD, or it shows beside the arena's header.
        var files = Game.Update.ResourceUpdateIcon.Build()!;
        files.UpdateNoticeObj!.SetActive(true);
        rig.StepFrames(3);
        Assert.False(files.townShown!.ActiveInHierarchy, "the files icon shows over the arena");
        // Nor does a tap reach it.
        var tile = rig.Find<TownDrawer>(d => d.GameObject.Name == "MenuDrawer").Toggle;
        var hit = UICamera.RaycastWidget(UICamera.WorldToScreen(tile.Transform.Position, UILayers.UI));
        Assert.False(hit != null && Under(hit.Transform, hud), "a tap reaches the hidden HUD's " + hit?.GameObject.Name);

        rig.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ArenaPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 120, "back in town");
        rig.Settle();
        rig.StepFrames(2);
        Assert.False(rig.UI.IsHudHidden);
        Assert.True(Draws(rig, hud).First >= 0);
        Assert.True(files.townShown.ActiveInHierarchy, "the files icon back with the town's HUD");
    }

    [Fact]
    public void A_feature_that_closes_the_rest_of_the_town_takes_the_figures_plates_with_the_hud_though_it_is_a_dialog()
    {
        var (rig, _, _) = RechargeEvents.RechargeTown.Enter();
        using var _rig = rig;
        rig.StepUntil(() => GameManager.Instance.GirlMgr.IsSystemUnlock && rig.UI.IsPanelOpend(PanelType.MainPanel) && !rig.UI.IsHudHidden, 120, "companions open to the town");
        rig.StepUntil(() => EngineObject.FindObjectOfType<Game.UI.LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "cover lifted");
        var plates = EngineObject.FindObjectOfType<MainSceneHUDRoot>()!.Transform;
        rig.StepUntil(() => { rig.StepFrames(1); return Draws(rig, plates).First >= 0; }, 120, "the town's plates drawn");

        // The companions, a screen of their own built as a card over a dimmer, from their tile.
        Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Girls && TownRig.Offered(b)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "companions");
        rig.StepFrames(2);
        Assert.False(rig.UI.IsPanelOpend(PanelType.MainPanel));
        Assert.Equal(PanelType.GirlsPanel, rig.UI.HudHiddenBy);
        Assert.Equal(-1, Draws(rig, plates).First);

        Click(rig, rig.Find<Game.Dating.GirlsPanel>(_ => true).btnClose);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GirlsPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 120, "back in town");
        rig.Settle();
        rig.StepFrames(2);
        Assert.False(rig.UI.IsHudHidden);
        Assert.True(Draws(rig, plates).First >= 0, "the plates back with the town");
    }
}
