/*
 * Plays the girls' panel with clicks, drags and keys in a booted town, and compares three sides:
 * the client's GirlMgr, the panel's widgets and the local server's own records. Each test enters
 * through RechargeTown, waits until the girls are unlocked, opens the system as the town does and
 * goes on only when the panel reports its opening finished. A request is answered some frames
 * later, so a tap that sends one is followed by a StepUntil on its result, with the number there
 * as the limit of the wait. Gifts and grants are made on the server and reach the client the same
 * way.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.RechargeEvents;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Dating;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Dating;

/// <summary>The girls' panel reached from the town: the lock panel's meeting, the dating tab and the fashion tab with its dress sent on closing.</summary>
public class GirlsPanelTests
{
    /// <summary>
    /// Bouquet is the item a date takes, while BouquetGoods is the store's own number for the offer
    /// that sells it. Stock is counted by the first and a shop row is found by the second.
    /// </summary>
    private const int Seren = 1, Maren = 2, Bouquet = 55020, SerenGown = 55002, BouquetGoods = 114;

    /// <summary>
    /// Resolved on every access instead of being held in a static field, so a test reads the
    /// manager of the game that is current when it asks.
    /// </summary>
    private static GirlMgr Mgr => GameManager.Instance.GirlMgr;

    /// <summary>
    /// Follows one girl through the whole panel in order: refused meeting, meeting, date,
    /// cool-down, fashion. Each stage needs the state the one before it left, so the blocks cannot
    /// be moved around.
    /// </summary>
    [Fact]
    public void Meeting_dating_and_dressing_through_the_panel()
    {
        // Two bouquets are given and a date takes one, so one is left after the date below. The
        // greyed button there is then due to the cool-down and not to an empty stock.
        var (rig, world, me) = RechargeTown.Enter(w => w.Login.GameStarting += (_, _, p) => w.Players.GiveItem(p, Bouquet, 2));
        using var _ = rig;
        // Two managers keep an unlock state of their own, GirlMgr for the girls and
        // SystemUnLockMgr for the town's systems. The wait covers both, since either may turn
        // first.
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Girls), 60, "girls unlocked");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        // The property pattern is false for null too, so frames in which the panel does not exist
        // yet just keep the wait going.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        // The cards are reached by index from here on: 0 is Seren and 1 is Maren.
        Assert.Equal(4, panel.girls.Count);

        // An unmet girl opens the lock panel with her condition; Maren needs purchases, so her button stays off.
        PlayerTown.Click(rig, panel.girls[1].girlHalf);
        Assert.True(panel.locked.IsOpened && !panel.unLock.IsOpened);
        Assert.Equal(UIStyle.DisabledFill, panel.lockMeetButton.DefaultColor);
        // The red 0 is Maren's progress: no purchase has been made in this town, and the label
        // wraps the unmet count in colour mark-up.
        Assert.Contains("[ff0000]0[-]", panel.lockMeetFactor.Text);
        // Her greyed button says why it cannot meet her yet, and sends nothing.
        int asked = rig.Login.Server.CountReceived(108205);
        PlayerTown.Click(rig, panel.lockMeetButton);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason shown");
        Assert.Equal(UIStyle.Lan(GirlsPanel.TEXT_MEET_NOT_YET, "?"), AlertMgr.Instance.AlertTips);
        // Compared only once the alert is up. The tap has been handled by then, so an equal count
        // means that it caused no request, not that the request is still to come.
        Assert.Equal(asked, rig.Login.Server.CountReceived(108205));
        PlayerTown.DismissAlert(rig);
        Assert.True(panel.lockAtk.GameObject.ActiveSelf);

        // Seren's streak holds: meeting her from the lock panel turns the detail to the unlock panel's dating tab.
        PlayerTown.Click(rig, panel.btnLeft);
        // The lock panel was opened on Maren at index 1, so one step to the left lands on Seren at
        // index 0.
        Assert.Equal(Seren, Mgr.SelectGirlId);
        Assert.NotEqual(UIStyle.DisabledFill, panel.lockMeetButton.DefaultColor);
        PlayerTown.Click(rig, panel.lockMeetButton);
        rig.StepUntil(() => Mgr.IsMetGirl(Seren) && panel.unLock.IsOpened, 60, "Seren met");
        Assert.True(panel.linkData.IsOpened && !panel.locked.IsOpened);
        Assert.False(PlayerTown.Greyed(panel.btnDate));
        // Gold and cost are read before the date, because the later check needs the balance from
        // which the cost is taken.
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        int cost = GirlMgr.GetGirlConfig(Seren)!.NeedMoney;
        // Only the first 12 characters are compared, which is where the cost is expected. The
        // arguments after it are fillers that need not match what the label shows. A formatted
        // text shorter than 12 characters would throw at the range instead of failing the
        // comparison.
        Assert.StartsWith(GirlsUI.Format(9500060, "?", cost, 0, "", 0)[..12], panel.labelCost.Text, StringComparison.Ordinal);

        PlayerTown.Click(rig, panel.btnDate);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.TodayTimes == 1, 60, "dated");
        rig.StepUntil(() => panel.labelCd.GameObject.ActiveSelf, 60, "cool-down shown");
        // The cost named is the gold taken.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold - cost, 60, "cost paid");
        // Greyed while she rests, and a tap says so without sending anything.
        Assert.True(PlayerTown.Greyed(panel.btnDate));
        int dates = rig.Login.Server.CountReceived(108202);
        // The count above is taken after the first date has gone out, so this tap alone could
        // raise it.
        PlayerTown.Click(rig, panel.btnDate);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "reason shown");
        // The first 10 characters identify the text, so anything the alert fills in after them
        // does not matter here.
        Assert.StartsWith(UIStyle.Lan(GirlsPanel.TEXT_RESTING, "?")[..10], AlertMgr.Instance.AlertTips, StringComparison.Ordinal);
        Assert.Equal(dates, rig.Login.Server.CountReceived(108202));
        PlayerTown.DismissAlert(rig);
        // The buff stands one above the girl's own BuffLevel: meeting her gives level 1 with
        // BuffLevel 0, and this one date makes it 1 + 1 = 2.
        Assert.Equal(2, GameManager.Instance.BuffMgr.FindBuff(50501)!.Level);

        // The fashion tab: the gown activates from held items; closing the tab sends the dress.
        world.Players.GiveItem(me, SerenGown, 3);
        PlayerTown.Click(rig, panel.fashionTog);
        Assert.True(panel.fashion.IsOpened && !panel.linkData.IsOpened);
        // Three pieces are the full price of the gown, so the gift above makes it ready in one go
        // once the client has heard of it.
        rig.StepUntil(() => Mgr.IsGirlCanActivateFashion(Seren), 60, "gown ready");
        // The first click on the icon spends the pieces and makes the gown hers. Only the second
        // click, made when the gown is listed among her dresses, puts it on.
        PlayerTown.Click(rig, panel.fashionIcons[1]);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.GetDressIds().Contains(SerenGown), 60, "gown owned");
        PlayerTown.Click(rig, panel.fashionIcons[1]);
        Assert.Equal(SerenGown, Mgr.GetGirlInfoById(Seren)!.CurFashion);
        // The choice is still the client's alone: CurFashion has changed, but the server's record
        // keeps 0, which stands for her first dress, until the tab closes.
        Assert.Equal(0, world.Dating.RecordOf(me, Seren)!.NowDress);
        // Going to the dating tab closes the fashion tab, and that is what sends the dress.
        PlayerTown.Click(rig, panel.linkTog);
        rig.StepUntil(() => world.Dating.RecordOf(me, Seren)!.NowDress == SerenGown, 60, "dress sent on closing");
        Assert.Contains(GirlsUI.ItemName(SerenGown), panel.labelModel.Text);
    }

    [Fact]
    public void A_date_is_paid_with_bouquets_bought_in_the_general_store()
    {
        // No bouquet given: the store is where a player gets them (nothing sold or dropped one, so no date could be paid).
        var (rig, world, me) = RechargeTown.Enter();
        using var _ = rig;
        // The goods' definition arrives separately from the girls' unlock, and the store can show
        // the bouquets only when it is there.
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.Shop.IsExistShopBaseInfo(BouquetGoods), 60, "girls unlocked, goods defined");
        // The store is entered through its keeper in the town, found by the system he opens and
        // not by a name or a position.
        var shopkeeper = rig.Find<NpcHeadPanel>(n => n.SystemInfo.systemType == SystemType.Shop);
        PlayerTown.Click(rig, shopkeeper.nameBack);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ShopPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "store open");
        var store = rig.UI.GetPanel(PanelType.ShopPanel)!.GetComponent<Game.Shops.ShopPanel>()!;
        Game.Shops.ShopItemIconInfo? card = null;
        // The condition also stores the row it finds, so card is set when the wait ends. Rows
        // without a slot give null for the id and are passed over.
        rig.StepUntil(() => (card = store.ShownRows.FirstOrDefault(r => r.Slot?.ShopItemId == BouquetGoods)) != null, 60, "bouquets on sale");
        PlayerTown.Click(rig, card!.priceLabel!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, 60, "buy dialog open");
        var dialog = rig.Find<Game.Shops.BuyItemPanel>(_ => true);
        PlayerTown.Click(rig, dialog.btnBuy!);
        // The server counts the bouquets before its answer reaches the client, whose waiting layer catches taps till then.
        rig.StepUntil(() => world.Players.HeldOf(me, Bouquet) == 3 && !rig.UI.IsPanelOpend(PanelType.LockMsgPanel), 60, "bouquets bought");
        // The dialog lies over the store, so it is closed first and the store after it. Both must
        // be gone before the girls' panel is opened from the town.
        PlayerTown.Click(rig, dialog.btnClose!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuyItemPanel), 60, "dialog closed");
        PlayerTown.Click(rig, store.backBtn!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ShopPanel), 60, "store closed");

        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        PlayerTown.Click(rig, panel.girls[0].girlHalf);
        PlayerTown.Click(rig, panel.lockMeetButton);
        rig.StepUntil(() => Mgr.IsMetGirl(Seren) && panel.unLock.IsOpened, 60, "Seren met");
        // The button is live on the bought bouquets alone, since nothing was given at the login.
        Assert.False(PlayerTown.Greyed(panel.btnDate));
        PlayerTown.Click(rig, panel.btnDate);
        rig.StepUntil(() => Mgr.GetGirlInfoById(Seren)!.Info.TodayTimes == 1, 60, "dated");
        // One purchase with the dialog's quantity untouched brought 3 bouquets and the date took
        // 1, which leaves 2 on the server.
        Assert.Equal(2, world.Players.HeldOf(me, Bouquet));
    }

    [Fact]
    public void A_girl_met_in_the_detail_keeps_her_figure_on_her_card_back_in_the_list()
    {
        var (rig, _, _) = RechargeTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Girls), 60, "girls unlocked");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        var card = panel.girls[0];
        Assert.Equal(Seren, card.GirlId);
        // Gives the name of the portrait's texture only if the portrait is active and the renderer
        // was really told to draw that texture, and null otherwise. Two frames are stepped first,
        // so the commands read belong to the present state of the panel.
        string? Drawn()
        {
            rig.StepFrames(2);
            var tex = card.portrait!.MainTexture?.Name;
            return card.portrait.GameObject.ActiveInHierarchy && rig.Login.Host.Renderer.Commands.Any(c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == tex) ? tex : null;
        }
        string? before = Drawn();
        // Needed for the comparison at the end: if the figure were missing from the start, null
        // would equal null there and the test would pass without a picture.
        Assert.NotNull(before);

        PlayerTown.Click(rig, card.girlHalf);
        PlayerTown.Click(rig, panel.lockMeetButton);
        rig.StepUntil(() => Mgr.IsMetGirl(Seren) && panel.unLock.IsOpened, 60, "Seren met");
        // Escape leaves the detail for the list and keeps the girls' panel itself open, so the
        // same card object can be looked at again.
        rig.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepUntil(() => panel.mainPanel.IsOpened && !panel.detailedPanel.IsOpened, 60, "back in the list");
        // Half a minute of waiting is not needed, but some frames are: a card that loses its
        // figure shortly after the list returns would be missed by an immediate look.
        rig.StepFrames(30);
        // Her card is drawn as before, her figure on it in colour now.
        Assert.Equal(before, Drawn());
        Assert.False(card.portrait!.IsGrey);
    }

    [Fact]
    public void The_detail_draws_the_girls_model_and_a_swipe_slides_in_the_next_girl()
    {
        var (rig, _, _) = RechargeTown.Enter();
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsSystemUnlock && GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Girls), 60, "girls unlocked");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        PlayerTown.Click(rig, panel.girls[0].girlHalf);
        Assert.Equal(Seren, Mgr.SelectGirlId);

        // An unmet girl shows her first fashion; the model is drawn in the window, her body in it and a head of hers on it.
        var shown = panel.imageMain.GirlModel!;
        // The folder is made of the girl's id and the fashion's id, here girl 1 and 55001, her
        // first dress.
        Assert.Equal("Live2D/girl1/55001/", shown.ModelDir);
        Assert.Equal("55001.model.json", shown.ModelName);
        rig.StepFrames(3);
        Assert.Contains(rig.Login.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == "Girl55001_body");
        // Either texture will do, because an open-eyed and a blinking head take turns and the
        // frame may catch one or the other.
        Assert.Contains(rig.Login.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture is "Girl55001_head" or "Girl55001_blink");
        // The second slot must be idle now, or finding it active after the swipe would prove
        // nothing.
        Assert.False(panel.imageSub.GameObject.ActiveSelf);

        // A drag to the left over the model brings the next girl into the other slot; a second within 1 s does nothing.
        var touch = panel.recognizer.Transform.Position;
        // The mouse is moved in screen coordinates, so the recognizer's place in the world is
        // converted through the camera of its layer.
        var from = UICamera.WorldToScreen(touch, panel.recognizer.GameObject.Layer);
        Swipe(rig, new Vector2(from.X, from.Y), -160);
        Assert.Equal(Maren, Mgr.SelectGirlId);
        Assert.True(panel.imageSub.GameObject.ActiveSelf);
        Assert.Equal("Live2D/girl2/55003/", panel.imageSub.GirlModel!.ModelDir);
        // One swipe takes only 1 + 4 + 2 = 7 frames, so this one starts well inside the second in
        // which another is refused. If it counted, the selection would move on past Maren.
        Swipe(rig, new Vector2(from.X, from.Y), -160);
        Assert.Equal(Maren, Mgr.SelectGirlId);
        rig.StepFrames(30);
        // The slots change roles: the slide has ended, Seren's slot is switched off and Maren
        // stays in imageSub, which is why her model is read from there below.
        Assert.False(panel.imageMain.GameObject.ActiveSelf);
        Assert.Contains(rig.Login.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == "Girl55003_body");

        // A tap on the model plays one of her motions at once.
        rig.StepFrames(70);
        PlayerTown.Click(rig, panel.recognizer);
        Assert.Equal(3, panel.imageSub.GirlModel!.GetModel().MainMotionManager.CurrentPriority);
    }

    /// <summary>
    /// Seren comes already met and without gown pieces, so the same icon that activates the gown
    /// when three are held opens its tips here.
    /// </summary>
    [Fact]
    public void An_unowned_fashion_opens_its_tips_with_the_portrait_and_dating_everyone_lists_each_girls_rewards()
    {
        var (rig, world, me) = RechargeTown.Enter(w => w.Login.GameStarting += (_, _, p) =>
        {
            w.Dating.GrantGirl(p, Seren);
            w.Players.GiveItem(p, Bouquet, 2);
        });
        using var _ = rig;
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.IsMetGirl(Seren), 60, "Seren met");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "girls panel");
        var panel = rig.Find<GirlsPanel>(_ => true);
        PlayerTown.Click(rig, panel.girls[0].girlHalf);
        PlayerTown.Click(rig, panel.fashionTog);
        PlayerTown.Click(rig, panel.fashionIcons[1]);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlItemTipPanel) is { IsOpened: true }, 60, "fashion tips");
        var tips = rig.Find<GirlItemTipsPanel>(_ => true);
        Assert.Equal(SerenGown, tips.ItemId);
        Assert.True(tips.fashionTips.root!.ActiveSelf);
        Assert.Equal("Girl55002", tips.fashionTips.girlFashionSprite!.MainTexture!.Name);
        // The line reads as held against needed: 0 pieces of the 3 the gown takes.
        Assert.Equal(GirlsUI.Format(GirlItemTipsPanel.TEXT_HELD, "", 0, 3), tips.labItemNum.Text);
        // A bouquet is no fashion: the portrait hides.
        tips.fashionTips.ChangeFashion(Bouquet);
        Assert.False(tips.fashionTips.root!.ActiveSelf);
        PlayerTown.Click(rig, tips.closeBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GirlItemTipPanel), 60, "tips closed");

        // With the privilege card, dating everyone lists the rewards under each girl's name.
        PlayerTown.Click(rig, panel.btnBack);
        world.Store.GrantCard(me, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 86400);
        // The card is granted on the server, and the fast date is allowed only when the client has
        // learned of it.
        rig.StepUntil(() => Mgr.CanFastDatingGirl, 60, "privilege card");
        PlayerTown.Click(rig, panel.btnFastDating);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MissionCleanRewardPanel) is { IsOpened: true }, 60, "rewards shown");
        var rewards = rig.Find<Game.Modes.MissionCleanPanel>(_ => true);
        // The rows come out one after another, so the wait compares their number with the full
        // reward list before the first row is read.
        rig.StepUntil(() => rewards.ShownRows.Count() == Mgr.FastDatingRewardList.Count, 200, "every row out");
        // Seren is the only girl met, so the first row has to carry her name.
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(GirlMgr.GetGirlConfig(Seren)!.Name), rewards.ShownRows.First().LabCleanIndex.Text);
        Assert.NotEmpty(rewards.ShownRows.First().ShownIcons);
    }

    /// <summary>
    /// Drags the mouse from a point by dx screen pixels along x. The way is cut into four equal
    /// moves with a frame each, so the game sees a movement and not a jump: for -160 the offsets
    /// are -40, -80, -120 and -160. The product is a float, so dividing by 4 loses nothing.
    /// </summary>
    private static void Swipe(TownRig rig, Vector2 from, float dx)
    {
        var host = rig.Login.Host;
        // The mouse is placed before the button goes down, so the press lands on the start point
        // and not where the last click left it.
        host.MoveMouse(from);
        host.PressMouse();
        rig.StepFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            host.MoveMouse(from + new Vector2(dx * i / 4, 0));
            rig.StepFrames(1);
        }
        host.ReleaseMouse();
        rig.StepFrames(2);
    }
}
