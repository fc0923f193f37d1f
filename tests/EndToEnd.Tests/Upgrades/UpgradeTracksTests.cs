/*
 * Exercises the sword, soul press and soul collaterals managers together with their panels, with a
 * local server answering the requests. Enter waits until the three tracks have their information;
 * tests then click through the town's menu or change the server's record and call SendInfo to pass
 * it on. A change made on the server reaches the client some frames later, so tests step until the
 * manager shows it before they assert. Counting received messages tells a refusal made by the
 * client, which sends nothing, from one made by the server.
 */
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;
using LocalServer.Login;
using LocalServer.Upgrades;

namespace EndToEnd.Tests.Upgrades;

/// <summary>The sword, the soul press and the soul collaterals against the local server, reached from the town's buttons.</summary>
public class UpgradeTracksTests
{
    private const int Ore = 20101, StarOre = 20102, Herb = 20201, Pouch = 20301;

    /// <summary>
    /// TotalTimes is part of the wait because the collaterals' unlock flag alone does not show that
    /// their search count has arrived.
    /// </summary>
    private static (TownRig Rig, LocalPlayer Me, UpgradeService Server) Enter()
    {
        var (rig, _, me) = PlayerTown.Enter();
        var gm = GameManager.Instance;
        rig.StepUntil(() => gm.KnifeMgr.IsSystemUnlock && gm.SoulPressMgr.IsSystemUnlock && gm.ShuluolingMgr.IsSystemUnlock
            && gm.ShuluolingMgr.TotalTimes > 0, 100, "the three tracks' information");
        return (rig, me, rig.Login.World.Upgrades);
    }

    /// <summary>
    /// The panel given must be the one that the button opens, as the wait looks for that panel
    /// type, and T must be a component on its object.
    /// </summary>
    private static T OpenFromMenu<T>(TownRig rig, SystemType type, PanelType panel) where T : Component
    {
        var button = rig.Find<SystemButton>(b => b.systemType == type);
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.IsPanelOpend(panel), 60, panel + " open");
        return rig.UI.GetPanel(panel)!.GetComponent<T>()!;
    }

    /// <summary>
    /// The lookup takes in inactive children, so the dot is found even while it is hidden.
    /// </summary>
    private static SystemInform Dot(TownRig rig, SystemType type) =>
        rig.Find<SystemButton>(b => b.systemType == type).GameObject.GetComponentInChildren<SystemInform>(true)!;

    /// <summary>
    /// Follows one sword from its first row to stage 2 and on until the ore is spent. The server's
    /// record and the client's position have to agree before the clicks begin, which is why the
    /// early part restores the position it disturbs.
    /// </summary>
    [Fact]
    public void The_sword_opens_at_login_climbs_through_a_breach_and_its_bonus_reaches_every_character()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var knife = GameManager.Instance.KnifeMgr;
        Assert.Equal(100, knife.CurKnifeId);
        Assert.Equal(1, knife.CurKnifeSkinId);
        // The id joins skin and stage as skin * 10000 + stage, here 1 * 10000 + 1. Skin 2 at the
        // same stage gives 20001.
        Assert.Equal(10001, knife.KnifeId);
        Assert.Equal(3000, knife.PercentValue);
        Assert.Equal(3, knife.KnifeSkinConfigList.Count);
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Knife));
        var hero = GameManager.Instance.MainPlayer.CharacterList.First(c => c.IsUnlocked);
        Assert.Equal(12f, hero.KnifeAttributes.atk);

        // A position of 0 from the server puts the track on the table's first row.
        server.SetKnife(me, 201);
        server.SendInfo(me);
        rig.StepUntil(() => knife.CurKnifeId == 201, 40, "position 201");
        // Built by hand and pushed past the upgrade service, whose own record therefore stays at
        // 201.
        var zero = new ResKnifeInfoMessage { KnifeStageId = 0 };
        zero.KnifeSkinInfo.Add(new KnifeSkinInfo { SkinId = 1, SkinState = 1, LeftTime = -1 });
        rig.Login.Server.Push(zero);
        rig.StepUntil(() => knife.CurKnifeId == 100, 40, "first id");
        Assert.True(rig.Login.Logged("server init KnifeStageId is 0"));
        // Brings the server's record back in line with the client. Without it the next SendInfo
        // would put the sword on 201 again and the step counts below would not fit.
        server.SetKnife(me, 100);

        // A second information message restarts the one-second timer rather than adding one.
        var first = knife.SkinTimer!;
        Assert.True(first.IsActive);
        server.SendInfo(me);
        rig.StepUntil(() => knife.SkinTimer != first, 40, "timer restarted");
        Assert.False(first.IsActive);
        Assert.True(knife.SkinTimer!.IsActive);
        int ticks = 0;
        knife.TickEvent += () => ticks++;
        rig.StepUntil(() => ticks > 0, 40, "skin tick");

        var panel = OpenFromMenu<KnifePanel>(rig, SystemType.Knife, PanelType.KnifePanel);
        var dot = Dot(rig, SystemType.Knife);
        Assert.True(dot.IsShowInform);
        // Two separate signals are recorded: the manager's change events and the panel's effect
        // callbacks. They have to agree step by step, with the breach giving a stage burst and no
        // star burst.
        var changes = new List<KnifeChangeType>();
        knife.OnKnifeChangeEvent += changes.Add;
        var bursts = new List<string>();
        panel.W.OnUpgradeStar.Add(() => bursts.Add("star"));
        panel.W.OnUpgradeStage.Add(() => bursts.Add("stage"));
        // Three star steps and one breach take the sword from 100 to 200. The id has to change
        // before the next click, so each click answers to a settled position.
        for (int step = 0; step < 4; step++)
        {
            int before = knife.CurKnifeId;
            PlayerTown.Click(rig, panel.W.Upgrade);
            rig.StepUntil(() => knife.CurKnifeId != before, 60, "step " + step);
        }
        Assert.Equal([KnifeChangeType.Upgrade, KnifeChangeType.Upgrade, KnifeChangeType.Upgrade, KnifeChangeType.Breach], changes);
        Assert.Equal(["star", "star", "star", "stage"], bursts);
        Assert.Equal(200, knife.CurKnifeId);
        Assert.Equal(2, panel.BrowsedStage);
        Assert.Equal(4, ItemUtil.GetItemCount(Ore));
        Assert.Equal(2, ItemUtil.GetItemCount(StarOre));
        // The character takes over the sword's bonus in a later frame than the id change, so two
        // frames are let pass before its attributes are read.
        rig.StepFrames(2);
        Assert.Equal(KnifeMgr.GetknifeConfig(200)!.Attributes.atk, hero.KnifeAttributes.atk);

        // Two more steps use the last ore: the red dot goes, and comes back with the server's ore.
        for (int step = 0; step < 2; step++)
        {
            int before = knife.CurKnifeId;
            PlayerTown.Click(rig, panel.W.Upgrade);
            rig.StepUntil(() => knife.CurKnifeId != before, 60, "stage-2 step " + step);
        }
        Assert.Equal(0, ItemUtil.GetItemCount(Ore));
        Assert.False(knife.CanUpgrade);
        // The dot belongs to the town's button, so the test returns to the main panel before
        // reading it.
        PlayerTown.Click(rig, panel.W.Close);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel), 40, "back in town");
        Assert.False(dot.IsShowInform);
        // Nothing is clicked here: the new item count alone has to switch CanUpgrade and the dot
        // back on.
        rig.Login.Site.Players.GiveItem(me, Ore, 2);
        rig.StepUntil(() => knife.CanUpgrade, 40, "ore back");
        Assert.True(dot.IsShowInform);
    }

    /// <summary>
    /// The client counts the skin's time down by itself while the server decides by its own clock.
    /// Holding the server's clock still lets the two disagree for as long as the test needs.
    /// </summary>
    [Fact]
    public void A_timed_skin_running_out_is_reported_once_then_backs_off_until_the_server_takes_it_back()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var knife = GameManager.Instance.KnifeMgr;
        long start = server.Clock();
        // With the clock fixed at start, the skin cannot run out on the server however many frames
        // are stepped, so the client's first report goes unanswered.
        server.Clock = () => start;
        server.SetSkin(me, 2, KnifeSkinState.Using, 2);
        server.SendInfo(me);
        rig.StepUntil(() => knife.CurKnifeSkinId == 2, 40, "timed skin in use");

        var panel = OpenFromMenu<KnifePanel>(rig, SystemType.Knife, PanelType.KnifePanel);
        PlayerTown.Click(rig, panel.W.Extra);
        Assert.True(panel.ChosePanel.IsOpen);
        rig.StepUntil(() => rig.Login.Server.CountReceived(ReqKnifeTimeOutMessage.MessageId) == 1, 60, "first report");
        // The server's clock says the skin still runs: no answer, and no report on every tick.
        rig.StepFrames(40);
        Assert.Equal(1, rig.Login.Server.CountReceived(ReqKnifeTimeOutMessage.MessageId));

        // Sixty seconds on, the server agrees that the time is over. The client's next report, the
        // second in all, gets the skin taken back.
        server.Clock = () => start + 60;
        rig.StepUntil(() => knife.GetSkin(2)!.State == KnifeSkinState.DeActivated, 80, "skin taken back");
        Assert.Equal(1, knife.CurKnifeSkinId);
        // Further frames show that the reports end once the skin is deactivated: the count stays
        // at 2.
        rig.StepFrames(60);
        Assert.Equal(2, rig.Login.Server.CountReceived(ReqKnifeTimeOutMessage.MessageId));
    }

    /// <summary>
    /// Covers the three ends of a tap on a skin's row: refused by the client, bought and then worn,
    /// or answered with a notice because the skin is already in use. The rows count from 0, so row
    /// 1 holds skin 2.
    /// </summary>
    [Fact]
    public void A_skin_is_bought_with_crystals_and_put_on_and_a_skin_above_the_stage_is_refused_here()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var knife = GameManager.Instance.KnifeMgr;
        var panel = OpenFromMenu<KnifePanel>(rig, SystemType.Knife, PanelType.KnifePanel);
        PlayerTown.Click(rig, panel.W.Extra);
        var list = panel.ChosePanel;
        PlayerTown.Click(rig, list.Rows[2].W.UseState);
        Assert.True(list.BuyPanel.IsOpen);
        PlayerTown.Click(rig, list.BuyPanel.BuyButton);
        Assert.False(list.BuyPanel.IsOpen);
        // A few frames are stepped first, because a request sent by mistake would need time to
        // reach the server before a count of 0 means anything.
        rig.StepFrames(5);
        Assert.Equal(0, rig.Login.Server.CountReceived(ReqKnifeSkinMessage.MessageId));

        PlayerTown.Click(rig, list.Rows[1].W.UseState);
        PlayerTown.Click(rig, list.BuyPanel.OptionButtons[1]);
        Assert.Equal(7, list.BuyPanel.Chosen!.ItemId);
        PlayerTown.Click(rig, list.BuyPanel.BuyButton);
        // Buying only makes the skin Activated. It takes the second tap on the row below to put it
        // on.
        rig.StepUntil(() => knife.GetSkin(2)!.State == KnifeSkinState.Activated, 60, "skin bought");
        Assert.Equal(KnifeMgr.TimeMode.TimeBond, knife.GetSkin(2)!.TimeMode);
        Assert.Equal(240, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        PlayerTown.Click(rig, list.Rows[1].W.UseState);
        rig.StepUntil(() => knife.CurKnifeSkinId == 2, 60, "skin in use");
        Assert.Equal(20001, knife.KnifeId);
        // The skin in use is greyed and its tap says it is in use, sending nothing.
        Assert.Equal(UIStyle.DisabledFill, list.Rows[1].W.UseState.DefaultColor);
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        // Buying and wearing may already have raised this count, so the last tap is measured
        // against it and not against 0.
        int sent = rig.Login.Server.CountReceived(ReqKnifeSkinMessage.MessageId);
        PlayerTown.Click(rig, list.Rows[1].W.UseState);
        Assert.Equal([UIStyle.Lan(101274, "This skin is already in use.")], notices);
        rig.StepFrames(3);
        Assert.Equal(sent, rig.Login.Server.CountReceived(ReqKnifeSkinMessage.MessageId));
    }

    /// <summary>
    /// Takes the press from a running stage 1 bonus through its loss to the lasting bonus of stage
    /// 2, then checks which shortage is named when an upgrade is refused.
    /// </summary>
    [Fact]
    public void The_stage_one_press_runs_out_and_the_step_to_stage_two_makes_the_bonus_permanent()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var press = GameManager.Instance.SoulPressMgr;
        var hero = GameManager.Instance.MainPlayer.CharacterList.First(c => c.IsUnlocked);
        Assert.Equal(100, press.CurSoulPressId);
        // The server's own grant runs to the end of its next day, renewed daily.
        Assert.InRange(press.EffectLeftTime, 86_000f, 172_800f);
        Assert.Equal(15f, press.Attributes.atk);
        Assert.Equal(15f, hero.SoulPressAttributes.atk);

        var lost = new List<(bool, SoulPressChangeType)>();
        press.AttributesChangedEvent += (l, t) => lost.Add((l, t));
        // The bonus ends two seconds ahead on the server's clock, so it runs out while the test is
        // stepping.
        server.SetSoulPress(me, 101, server.Clock() + 2);
        server.SendInfo(me);
        // Both conditions are needed: the id alone would let the wait end while the bonus is still
        // running.
        rig.StepUntil(() => press.CurSoulPressId == 101 && press.EffectLeftTime == 0f, 60, "effect ran out");
        // Losing the bonus is reported with the type Breach although no step was taken, so
        // listeners have to read the flag as well as the type.
        Assert.Equal((true, SoulPressChangeType.Breach), lost[^1]);
        Assert.True(press.IsLoseEfficacy);
        Assert.Equal(0, press.EffectStage);
        Assert.Equal(0f, press.Attributes.atk);
        rig.StepFrames(2);
        Assert.Equal(0f, hero.SoulPressAttributes.atk);

        var panel = OpenFromMenu<SoulPressPanel>(rig, SystemType.SoulPress, PanelType.SoulPressPanel);
        // The press grows the fighting character: its preview is that character's portrait.
        int fighter = GameManager.Instance.Mission.FightingCharacter;
        Assert.NotEqual(0, fighter);
        var portrait = panel.W.Card.Find("FighterPortrait")!.GameObject.GetComponent<PortraitController>()!;
        Assert.True(portrait.GameObject.ActiveInHierarchy);
        Assert.Equal(PortraitTests.Of(fighter), portrait.PortraitName);
        Assert.False(panel.W.Picture.GameObject.ActiveSelf);
        // A step inside stage 1 does not bring the lost bonus back: at 102 the attributes are
        // still 0. Only the breach to 200 restores them.
        PlayerTown.Click(rig, panel.W.Upgrade);
        rig.StepUntil(() => press.CurSoulPressId == 102, 60, "to 102");
        Assert.Equal(0f, press.Attributes.atk);
        var steps = new List<SoulPressChangeType>();
        // Subscribed after the step to 102, so that the breach is the one entry expected.
        press.OnSoulPressChangeEvent += steps.Add;
        PlayerTown.Click(rig, panel.W.Upgrade);
        rig.StepUntil(() => press.CurSoulPressId == 200, 60, "to 200");
        Assert.Equal([SoulPressChangeType.Breach], steps);
        Assert.False(press.IsLoseEfficacy);
        Assert.Equal(SoulPressMgr.FindSoulSuppressConfig(200)!.Attributes.atk, press.Attributes.atk);
        rig.StepFrames(30);
        Assert.Equal(SoulPressMgr.FindSoulSuppressConfig(200)!.Attributes.atk, hero.SoulPressAttributes.atk);
        Assert.Equal(3, ItemUtil.GetItemCount(Herb));

        // Short of both the characters' stages and the items: the stages are named first.
        rig.Login.Site.Players.GiveItem(me, Herb, -3);
        rig.StepUntil(() => ItemUtil.GetItemCount(Herb) == 0, 40, "herbs gone");
        Assert.Equal(SoulPressUpResult.StageNotEnough, press.CanUpgradeSoulPress());
        PlayerTown.Click(rig, panel.W.Upgrade);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        // With the stages there, the missing items bring the store's offer.
        server.SetSoulPress(me, 100, server.Clock() + 600);
        server.SendInfo(me);
        rig.StepUntil(() => press.CurSoulPressId == 100, 40, "back on stage 1");
        Assert.Equal(SoulPressUpResult.ItemNotEnough, press.CanUpgradeSoulPress());
        PlayerTown.Click(rig, panel.W.Upgrade);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "the offer");
        // The two requests are the steps to 102 and to 200. The two refused clicks were settled in
        // the client and sent nothing.
        Assert.Equal(2, rig.Login.Server.CountReceived(ReqSoulPressUpgradeMessage.MessageId));
    }

    /// <summary>
    /// Gives the two tracks different show stages and reads both files back, so that a shared file
    /// or a mixed-up name would give a wrong number.
    /// </summary>
    [Fact]
    public void The_soul_press_and_the_collaterals_keep_their_show_stages_in_files_of_their_own()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var gm = GameManager.Instance;
        // This changes the server's record alone; the client learns of stage 2 from the SendInfo
        // after the loop.
        server.SetSoulPress(me, 200, 0);
        rig.Login.Site.Players.GiveItem(me, Pouch, 2);
        for (int i = 0; i < 6; i++)
        {
            int before = gm.ShuluolingMgr.CurSoulPressId;
            // The manager is called directly, without its panel. Success means that the client's
            // check passed and the request went out; the new id comes with the server's answer,
            // hence the wait.
            Assert.Equal(ShuluolingUpResult.Success, gm.ShuluolingMgr.UpgradeSoulPress());
            rig.StepUntil(() => gm.ShuluolingMgr.CurSoulPressId != before, 60, "collaterals step " + i);
        }
        Assert.Equal(300, gm.ShuluolingMgr.CurSoulPressId);
        server.SendInfo(me);
        rig.StepUntil(() => gm.SoulPressMgr.CurStage == 2, 40, "press on stage 2");
        // Both values lie below the tracks' current stages, 2 and 3, so a fallback to the current
        // stage could not be taken for a stored value.
        gm.SoulPressMgr.ShowStage = 1;
        gm.ShuluolingMgr.ShowStage = 2;
        gm.Save();

        // New cache objects are loaded so that the values come from the files that Save wrote and
        // not from the managers' memory. Stages are kept by player id.
        var press = new ShowStageCache(Global.SOUL_PRESS_CACHE);
        var collaterals = new ShowStageCache(Global.SOUL_COLLATERALS_CACHE);
        press.Load();
        collaterals.Load();
        long id = gm.MainPlayer.PlayerInfo.PlayerId;
        Assert.Equal(1, press.Stages[id]);
        Assert.Equal(2, collaterals.Stages[id]);

        // As after a restart: the collaterals read their file again and take its stage over their current one.
        gm.ShuluolingMgr.Init();
        // Init comes first to drop the manager's state, then the login, then the server's
        // information. The unlock wait shows that the last of these has arrived.
        gm.ShuluolingMgr.OnLogin(true);
        server.SendInfo(me);
        rig.StepUntil(() => gm.ShuluolingMgr.IsSystemUnlock, 40, "collaterals again");
        // The stored 2 wins over the current stage 3, and the press, which was not started again,
        // keeps its 1.
        Assert.Equal(2, gm.ShuluolingMgr.ShowStage);
        Assert.Equal(1, gm.SoulPressMgr.ShowStage);
    }

    /// <summary>
    /// Checks the notice for the collaterals' cost item first, then makes one search and measures
    /// the time until its rewards appear.
    /// </summary>
    [Fact]
    public void A_search_starts_the_cool_down_and_its_rewards_show_two_seconds_later()
    {
        var (rig, me, _) = Enter();
        using var _rig = rig;
        var mgr = GameManager.Instance.ShuluolingMgr;
        // Straight after the information message, before any step, the cost items already drive the notice.
        Assert.True(mgr.CanUpgrade);
        Assert.Equal([Pouch], mgr.RelationItemList);
        // The pouch count is brought to nothing and then to one, which shows that the notice
        // follows the items both ways.
        rig.Login.Site.Players.GiveItem(me, Pouch, -4);
        rig.StepUntil(() => !mgr.CanUpgrade, 40, "pouches gone");
        rig.Login.Site.Players.GiveItem(me, Pouch, 1);
        rig.StepUntil(() => mgr.CanUpgrade, 40, "a pouch back");
        var panel = OpenFromMenu<ShuluolingPanel>(rig, SystemType.ShuLuoLing, PanelType.ShuluoLingPanel);
        rig.StepUntil(() => mgr.IsCanSerach, 20, "a search can be made");
        Assert.True(panel.Hint.GameObject.ActiveInHierarchy);
        Assert.True(Dot(rig, SystemType.ShuLuoLing).IsShowInform);
        PlayerTown.Click(rig, panel.W.Extra);
        var search = panel.SearchPanel;
        Assert.True(search.IsOpen);
        Assert.Equal("5/5", search.Num.Text);
        // Item 2 is counted before the search because the rewards have to raise it.
        int gold = ItemUtil.GetItemCount(2);

        PlayerTown.Click(rig, search.SerchBtn);
        // A running cool-down is the sign that the server has answered, so the frame count below
        // starts from the answer and not from the click.
        rig.StepUntil(() => mgr.EffectLeftTime > 0f, 40, "search answered");
        Assert.NotNull(search.LastEffect.Type);
        // Frames of 0.1 s from the answer until the rewards show, the button going off on the way.
        int frames = 0;
        bool buttonOff = false;
        // The limit of 60 ends the loop if the rewards never show, and the range check below then
        // fails on 60.
        while (!rig.UI.IsPanelOpend(PanelType.RewardPanel) && frames < 60)
        {
            rig.StepFrames(1);
            frames++;
            // Gathered with |= because the button has to be off at some point on the way, not in
            // any particular frame.
            buttonOff |= !search.SerchBtn.IsEnabled;
        }
        // At 0.1 seconds a frame, 19 to 23 frames are 1.9 to 2.3 seconds, which leaves a little
        // room around the two seconds.
        Assert.InRange(frames, 19, 23);
        Assert.True(buttonOff);
        Assert.False(mgr.IsCanSerach);
        Assert.Equal(mgr.RewardsList.Select(r => r.ItemId), search.RewardedItems.Select(r => r.itemId));
        Assert.True(ItemUtil.GetItemCount(2) > gold);
        Assert.Equal("4/5", search.Num.Text);

        // During the cool-down the search does nothing.
        search.OnSearch();
        rig.StepFrames(5);
        Assert.Equal(1, rig.Login.Server.CountReceived(ReqSoulCollateralsSearchMessage.MessageId));
        Assert.Equal(ShuluoSerchResult.TimeNotEnough, mgr.CanSerch());
    }

    /// <summary>
    /// Puts the press on stage 3, with a further stage to look at, and the sword on its last id,
    /// where there is none. The Next button has to stop at a different place in each case.
    /// </summary>
    [Fact]
    public void Browsing_stops_one_stage_beyond_the_current_one_and_at_the_top_the_step_controls_give_way()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var gm = GameManager.Instance;
        server.SetSoulPress(me, 300, 0);
        server.SetKnife(me, 400);
        server.SendInfo(me);
        rig.StepUntil(() => gm.SoulPressMgr.CurStage == 3 && gm.KnifeMgr.CurKnifeId == 400, 40, "stage 3 and the sword's top");

        var press = OpenFromMenu<SoulPressPanel>(rig, SystemType.SoulPress, PanelType.SoulPressPanel);
        Assert.Equal(3, press.BrowsedStage);
        // Stage 4 is one beyond the current 3 and may be looked at, but Next goes away there and
        // the stage's skill button is not offered.
        PlayerTown.Click(rig, press.W.Next);
        Assert.Equal(4, press.BrowsedStage);
        Assert.False(press.W.Next.GameObject.ActiveSelf);
        Assert.False(press.SkillButtons.One.GameObject.ActiveSelf);
        Assert.Equal(SoulPressMgr.GetSkinId(4), press.ShownAura);
        // The show stage refuses 0, negative stages and stages not reached.
        int shown = gm.SoulPressMgr.ShowStage;
        // A refused value is dropped without an exception and the former show stage stays. The 4
        // is refused because the press stands on 3, even though the panel can browse there.
        foreach (int stage in new[] { 0, -1, 4 })
        {
            gm.SoulPressMgr.ShowStage = stage;
            Assert.Equal(shown, gm.SoulPressMgr.ShowStage);
        }
        PlayerTown.Click(rig, press.W.Close);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel), 40, "back in town");

        var sword = OpenFromMenu<KnifePanel>(rig, SystemType.Knife, PanelType.KnifePanel);
        Assert.True(sword.W.NotCanUpgradeRoot.ActiveSelf);
        Assert.False(sword.W.CanUpgradeRoot.ActiveSelf);
        Assert.False(sword.W.Next.GameObject.ActiveSelf);
        Assert.Equal(KnifeUpResult.MaxLevel, gm.KnifeMgr.CanUpgradeKnife());
        // Going back from the top stage, 4, to 3 makes a next stage available again, so the Next
        // button returns.
        PlayerTown.Click(rig, sword.W.Pre);
        Assert.Equal(3, sword.BrowsedStage);
        Assert.True(sword.W.Next.GameObject.ActiveSelf);
        // The preview keeps the skin in use and swaps in the browsed stage: with skin 1 this gives
        // 10003.
        Assert.Equal(gm.KnifeMgr.CurKnifeSkinId * 10000 + 3, sword.PreviewKnifeId);
    }
}
