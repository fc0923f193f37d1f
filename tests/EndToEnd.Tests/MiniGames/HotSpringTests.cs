/*
 * Plays the hot spring through its panels and checks the client's HotSpringMgr and the server's
 * records against what is shown. Enter logs a player in and waits for the spring's data, Open
 * clicks the town figure, Choose picks a spring, and PlayThrough follows a started bath through
 * scene, buff card and reward card back to the bathing panel. These helpers must run in that
 * order, since each waits for the panel the next one clicks. IsTakingBath spans the bath from
 * request to return, and the tests watch how it clears on success, timeout, refusal and closing.
 * The last test needs another level and builds its own rig.
 */
using Engine.Core;
using Tests.Shared;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.MiniGames.HotSpring;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.MiniGames;
using static EndToEnd.Tests.Player.PlayerTown;
using static Game.MiniGames.HotSpring.HotSpringMgr;

namespace EndToEnd.Tests.MiniGames;

/// <summary>The hot spring reached from its town figure: the choice, baths paid with tickets or crystals, the scene, the confirmation, the lucky combination.</summary>
public class HotSpringTests
{
    /// <summary>
    /// Level is the start level Enter gives the account. NormalTicket is the item that pays for
    /// spring 1, and NormalBuff the buff a bath there grants.
    /// </summary>
    private const int Level = 20, NormalTicket = 55151, NormalBuff = 2001;
    private static HotSpringMgr Mgr => GameManager.Instance.HotSpringMgr;
    /// <summary>
    /// Reads the live balance, so a test copies it into a local before a purchase to have something
    /// to compare with.
    /// </summary>
    private static int Soul => GameManager.Instance.MainPlayer.PlayerInfo.Soul;

    /// <param name="seed">What the server sets up for the player before his game starts.</param>
    private static (TownRig Rig, LocalServer.LocalWorld World, LocalPlayer Me) Enter(Action<LocalServer.LocalWorld, LocalPlayer>? seed = null)
    {
        // The handler is hooked up through the accounts callback, before the login, so the seed is
        // applied while the player's game is starting. Without a seed it does nothing.
        var rig = new TownRig(startLevel: Level, accounts: r => r.World.Login.GameStarting += (_, _, p) => seed?.Invoke(r.World, p));
        // The pattern also holds when there is no LoadingPanel at all, so a cover already
        // destroyed does not block the wait.
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        // The combinations and the tickets may arrive apart, so the wait asks for both. It needs
        // the full welcome count, which is why tests that want fewer tickets take them away after
        // Enter and not in the seed.
        rig.StepUntil(() => Mgr.IsHotSpringOpen && Mgr.SpringCombinationStates.Count == 2 && HotSpringMgr.GetTicketsCount(1) == HotSpringService.WelcomeTickets.Normal, 120, "spring open");
        return (rig, rig.Login.World, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// Enters by the figure's head plate, as a player would, instead of opening the panel directly.
    /// The choice is a panel within the panel with an opening of its own, so it gets a second wait
    /// before its buttons are clicked.
    /// </summary>
    private static HotSpringPrePanel Open(TownRig rig)
    {
        rig.Settle();
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.HotSpring);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.HotSpringPrePanel) is { IsOpened: true, IsOpenFinished: true }, 200, "hot spring open");
        var panel = rig.Find<HotSpringPrePanel>(_ => true);
        rig.StepUntil(() => panel.spaChosePanel.IsOpenFinished, 60, "choice shown");
        return panel;
    }

    /// <summary>
    /// Expects the choice to be showing. The spring is found by its SpaId, 1 or 2 in these tests,
    /// not by its place in the list.
    /// </summary>
    private static void Choose(TownRig rig, HotSpringPrePanel panel, int spring)
    {
        Click(rig, panel.chose._spaChoseList.Find(i => i.SpaId == spring)!.btnChose);
        rig.StepUntil(() => panel.spaLuckyPanel is { IsOpened: true, IsOpenFinished: true }, 60, "bathing panel");
    }

    /// <summary>Plays a bath through the scene and the confirmation back to the bathing panel.</summary>
    private static void PlayThrough(TownRig rig, HotSpringPrePanel panel)
    {
        // The bath must already be paid for and requested: a crystal question still open would
        // leave this wait unmet.
        rig.StepUntil(() => panel.IsScenePlaying, 120, "bath scene");
        Assert.False(panel.spaLuckyPanel.IsOpened);
        // The buff card comes first and the reward card only after it is closed, so the two
        // closeTriggers have to be clicked in this order.
        rig.StepUntil(() => panel.confirm.propertyPanel is { IsOpened: true, IsOpenFinished: true }, 300, "buff shown");
        Click(rig, panel.confirm.property.closeTrigger);
        // The text is put together before the wait begins, so on a failure it tells which panels
        // were open at that moment, not at the timeout.
        rig.StepUntil(() => panel.confirm.rewardIconPanel is { IsOpened: true, IsOpenFinished: true }, 60, "rewards shown: property " + panel.confirm.propertyPanel.IsOpened + " confirm " + panel.confirmPanel.IsOpened + " panels " + string.Join(",", Enum.GetValues<PanelType>().Where(t => rig.UI.IsPanelOpend(t))));
        Click(rig, panel.confirm.reward.closeTrigger);
        // The bathing panel can be open while the confirmation is still closing; waiting for both
        // keeps the next click from landing too early.
        rig.StepUntil(() => panel.spaLuckyPanel is { IsOpened: true, IsOpenFinished: true } && !panel.confirmPanel.IsOpened, 60, "back to bathing");
    }

    [Fact]
    public void A_ticket_bath_plays_the_scene_with_the_characters_met_then_shows_the_buff_and_rewards_and_the_buff_reaches_the_account()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        var panel = Open(rig);
        Assert.Equal("3", panel.chose.labNormalNum.Text);
        Assert.Equal("1", panel.chose.labSpecialNum.Text);
        // Before any bath the account holds no spring buff, and the panel lists none.
        Assert.False(panel.buffs.buffGrid.ActiveSelf);
        Assert.Empty(Mgr.SpringBuffList);
        // At the choice there is nothing to return to.
        Assert.False(panel.btnReturn.GameObject.ActiveInHierarchy);
        Choose(rig, panel, 1);
        Assert.True(panel.btnReturn.GameObject.ActiveInHierarchy);
        var lucky = panel.lucky;
        Assert.Equal(LanUtil.GetLanStr(4008), lucky.labSpaName.Text);
        Assert.Equal("x3", lucky.labTicketsNum.Text);
        Assert.Equal("x1", lucky.labTicketsCostNum.Text);
        // The lucky combination's reward reads by name under its picture.
        rig.StepUntil(() => lucky._rewardIcons.Any(i => i.GameObject.ActiveSelf), 60, "lucky reward shown");
        RewardCells.AssertNamed(lucky._rewardIcons.Where(i => i.GameObject.ActiveSelf), PanelDriver.Widget<Engine.UI.UIWidget>(lucky.GameObject, "LuckyBack"));
        // This account has had no VIP level set, and the ten-bath button stays hidden for it; the
        // ten-bath test raises the player to VIP 2 to get it.
        Assert.False(lucky.btnTenBath.GameObject.ActiveSelf);
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;

        Click(rig, lucky.btnEnterSpa);
        // The flag is up as soon as the button is clicked, before any frame is stepped and so
        // before the answer is handled.
        Assert.True(Mgr.IsTakingBath);
        // The chosen spring stays while the bath is under way.
        Mgr.CurSpringId = 2;
        // The assignment of 2 is ignored without an exception, so the answer still belongs to the
        // spring that was paid for.
        Assert.Equal(1, Mgr.CurSpringId);
        rig.StepUntil(() => panel.IsScenePlaying, 120, "bath scene");
        var met = Mgr.MetCharacterList;
        Assert.InRange(met.Count, 1, 2);
        // The scene fills its places from the front in the order of MetCharacterList. With one or
        // two characters met, the third place, roleList[2], has to stay empty.
        Assert.Equal(met.Count, panel.spaScene.roleList.Count(r => r.IsShown));
        // A character's name is the text numbered 9500000 plus her id, so character 2 reads text
        // 9500002.
        Assert.Equal(LanUtil.GetLanStr(9500000 + met[0]), panel.spaScene.roleList[0].springRoleName.Text);
        Assert.False(panel.spaScene.roleList[2].IsShown);
        // Each character met stands in the water as her animated figure.
        var first = panel.spaScene.roleList[0];
        int avatar = Game.Core.Config.ConfigManager.Instance.SpringCharacter.GetConfigById(met[0])!.Avatar;
        Assert.True(first.model.IsLoaded);
        Assert.Equal(avatar + ".model.json", first.model.ModelName);
        rig.StepUntil(() => panel.confirm.propertyPanel is { IsOpened: true, IsOpenFinished: true }, 300, "buff shown");
        Assert.True(panel.mask.GameObject.ActiveSelf);
        // One bath in spring 1 is worth 30 minutes; the expected text is built from seconds, 30 *
        // 60 = 1800.
        Assert.Equal(SpaUI.Format(SpaProperty.TEXT_DURATION, "", Game.Core.Util.StringBuilderExtension.TimeToString7(30 * 60, Game.Core.Util.TimePrecision.Minute)), panel.confirm.property.labelDurationTime.Text);
        Assert.Equal(2, panel.confirm.property._attributeList.Count(a => a.GameObject.ActiveSelf));
        Click(rig, panel.confirm.property.closeTrigger);
        rig.StepUntil(() => panel.confirm.rewardIconPanel is { IsOpened: true, IsOpenFinished: true }, 60, "rewards shown");
        // A single bath brings one entry in RewardInfos, which may itself hold several items.
        var reward = Assert.Single(Mgr.RewardInfos).GetRewardInfo();
        Assert.Equal(reward[0].ItemCount, panel.confirm.reward._rewardIcons[0].ItemCount);
        // Every reward reads by name under its picture, inside the card.
        RewardCells.AssertNamed(panel.confirm.reward._rewardIcons.Where(i => i.GameObject.ActiveSelf), PanelDriver.Widget<Engine.UI.UIWidget>(panel.confirm.reward.GameObject, "Back"));
        Click(rig, panel.confirm.reward.closeTrigger);
        rig.StepUntil(() => panel.spaLuckyPanel is { IsOpened: true, IsOpenFinished: true }, 60, "back to bathing");
        Assert.False(Mgr.IsTakingBath);
        Assert.Equal(1, Mgr.TotalTakeBathTimes);
        Assert.Equal(1, world.HotSpring.BathsOf(me));
        // Item 2 is gold. Its counts are summed because the reward may list it more than once, and
        // other items do not touch the balance.
        Assert.Equal(gold + reward.Where(i => i.ItemId == 2).Sum(i => i.ItemCount), GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Contains(Mgr.SpringBuffList, b => b.Id == NormalBuff);
        Assert.Contains(GameManager.Instance.BuffMgr.TimeLimitedGlobalBuffList, b => b.Id == NormalBuff);
        // TimeLeft is compared with the clock here: it holds the moment the buff ends, and the
        // remaining seconds come from the subtraction. At system time 1000 a fresh 30-minute buff
        // would hold 2800.
        float left = GameManager.Instance.BuffMgr.GetTimeLimitBuffById(NormalBuff)!.TimeLeft - TimeManager.Instance.SystemTime;
        // Allows for up to a minute spent in the scene and the cards, and for two seconds of
        // difference at the top: 1740 to 1802.
        Assert.InRange(left, 29 * 60, 30 * 60 + 2);
        // One spring's buff is not enough; HasSpringBuff turns true only with the buffs of both
        // springs, as the special spring's test shows.
        Assert.False(Mgr.HasSpringBuff);

        Click(rig, panel.btnReturn);
        // The opening may still count as finished from the first visit, so IsOpened is asked for
        // as well.
        rig.StepUntil(() => panel.spaChosePanel.IsOpenFinished && panel.spaChosePanel.IsOpened, 60, "choice again");
        Assert.False(panel.btnReturn.GameObject.ActiveInHierarchy);
        Assert.True(panel.buffs.buffGrid.ActiveSelf);
        Assert.Equal(NormalBuff, panel.buffs._springBuffList[0].BuffId);

        // A second bath adds its 30 minutes to what was left.
        left = GameManager.Instance.BuffMgr.GetTimeLimitBuffById(NormalBuff)!.TimeLeft - TimeManager.Instance.SystemTime;
        Choose(rig, panel, 1);
        Click(rig, lucky.btnEnterSpa);
        PlayThrough(rig, panel);
        // The range tells adding from replacing: with 1780 seconds left the sum must lie between
        // 3520 and 3582, while a restarted buff would stand near 1800.
        Assert.InRange(GameManager.Instance.BuffMgr.GetTimeLimitBuffById(NormalBuff)!.TimeLeft - TimeManager.Instance.SystemTime, left + 29 * 60, left + 30 * 60 + 2);
    }

    [Fact]
    public void Without_tickets_a_crystal_bath_asks_first_and_completing_the_combination_shows_its_reward_after_the_delay()
    {
        // VIP 1 is what lets crystals stand in for tickets, and 5000 of them cover the whole loop
        // below.
        var (rig, world, me) = Enter((w, p) =>
        {
            w.Players.SetProfileValue(p, PlayerAttributeType.VipLevel, 1);
            w.Players.SetProfileValue(p, PlayerAttributeType.Soul, 5000);
            // Combination 1 (characters 1 and 2) with the first met already.
            w.HotSpring.SetCombination(p, 1, 1, 1);
        });
        using var _ = rig;
        // A negative count takes items away: the three welcome tickets go, so the next bath has to
        // be paid in crystals.
        world.Players.GiveItem(me, NormalTicket, -HotSpringService.WelcomeTickets.Normal);
        rig.StepUntil(() => Mgr.CanCostSoulForTakingBath && HotSpringMgr.GetTicketsCount(1) == 0 && Soul == 5000, 60, "vip and crystals");
        var panel = Open(rig);
        Choose(rig, panel, 1);
        var lucky = panel.lucky;
        Assert.True(lucky.IsUseSoulForSpa);
        Assert.True(lucky.soulIcon.GameObject.ActiveSelf);
        Assert.Equal("x30", lucky.labTicketsCostNum.Text);
        Assert.Equal(Pictures.Spring(1), lucky.springPicture.SpriteName);
        // The combination's characters as the companions' heads, each in the dress she bathes in: the met one lit.
        AssertHeads(lucky, [1, 2], [true, false]);

        // Which characters a bath meets is not known beforehand, so it is repeated until the
        // missing one turns up. The limit of 20 baths costs at most 20 * 30 = 600 crystals and
        // ends the loop if she does not come.
        for (int bath = 0; bath < 20 && !Mgr.IsReachLuckyCombination(1); bath++)
        {
            int soul = Soul;
            Click(rig, lucky.btnEnterSpa);
            Assert.Equal(LanUtil.GetLanStr(SpaLuckyPanel.TEXT_SOUL_BATH).Replace("{0}", "30"), AlertMgr.Instance.AlertTips);
            // The click only raised the question; the bath begins when it is answered with yes.
            Assert.False(Mgr.IsTakingBath);
            // Other dialogs may hold a button of the same name, so only one that is active in the
            // hierarchy is taken.
            Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
            rig.StepUntil(() => panel.IsScenePlaying, 120, "bath scene");
            Assert.Equal(soul - 30, Soul);
            // Leaves while the completing bath's scene is still playing, because the waiting
            // reward has to be seen before the cards are closed. The PlayThrough after the loop
            // then finishes this bath.
            if (Mgr.IsReachLuckyCombination(1)) break;
            PlayThrough(rig, panel);
        }
        Assert.True(Mgr.IsReachLuckyCombination(1));
        Assert.True(lucky.IsWaitingReward);
        var (_, _, met) = world.HotSpring.CombinationOf(me, 1);
        // The server's list is in order of meeting, which can vary, so it is sorted before the
        // comparison.
        Assert.Equal([1, 2], met.Order());
        PlayThrough(rig, panel);
        // Behind the input mask for the delay, then the combination's reward.
        Assert.True(lucky.IsRewardPending);
        // The order is mask, delay, reward: the mask must be up with no reward yet, and down again
        // once the reward panel has opened.
        Assert.True(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.False(rig.UI.IsPanelOpend(PanelType.RewardPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "combination reward");
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.False(lucky.IsWaitingReward);
        // VIP 1 allows two plays: the replay is offered at the first price.
        Assert.True(lucky.btnPlayAgain.GameObject.ActiveSelf);
        Assert.Equal("20", lucky.labPlayAgainCost.Text);
        AssertHeads(lucky, [1, 2], [true, true]);
    }

    /// <summary>
    /// Compares the visible heads in their order with the expected characters, and checks the lit
    /// state three ways: the flag, the picture's colour and the mark. The two arrays run in
    /// parallel, so lit[i] belongs to characters[i].
    /// </summary>
    private static void AssertHeads(SpaLuckyPanel lucky, int[] characters, bool[] lit)
    {
        var heads = lucky._roleHeadList.Where(h => h.GameObject.ActiveSelf).ToList();
        Assert.Equal(characters, heads.Select(h => h.CharacterId));
        Assert.Equal(lit, heads.Select(h => h.IsMet));
        Assert.Equal(lit, heads.Select(h => !h.head.imgHead!.IsGrey));
        Assert.Equal(lit, heads.Select(h => h.mark.GameObject.ActiveSelf));
        foreach (var h in heads)
        {
            int avatar = Game.Core.Config.ConfigManager.Instance.SpringCharacter.GetConfigById(h.CharacterId)!.Avatar;
            var picture = Engine.Assets.Resources.Load<Engine.Graphics.Texture2D>(Game.Dating.GirlActiveState.HeadPath(avatar));
            // Needed before the next check, as two missing pictures would also count as the same.
            Assert.NotNull(picture);
            // Compares the texture object itself, so this relies on Load handing out the same
            // instance the head uses.
            Assert.Same(picture, h.head.imgHead!.MainTexture);
        }
    }

    [Fact]
    public void A_bath_request_that_times_out_clears_the_bath_flag_and_an_error_answer_starts_no_scene()
    {
        var (rig, world, me) = Enter();
        using var _ = rig;
        var panel = Open(rig);
        Choose(rig, panel, 1);
        // Set before the click, so that it is the answer to this bath that gets lost.
        rig.Login.Server.DropNextAnswer(ReqEnterSpringMessage.MessageId);
        Click(rig, panel.lucky.btnEnterSpa);
        Assert.True(Mgr.IsTakingBath);
        // Nothing but the request's own timeout can end this wait, hence a limit far above the
        // others.
        rig.StepUntil(() => !Mgr.IsTakingBath, 900, "lock timed out");
        Assert.False(panel.IsScenePlaying);
        // The lost request leaves nothing locked: the same spring can be asked for again.
        Assert.Equal(TakeBathResult.Success, Mgr.CanTakeBath(1, TakeBathMode.Normal));

        // The server refuses a ten-bath below its VIP level: the answer is an error, the flag clears, no scene.
        var events = new List<bool>();
        var subs = new Subscriptions();
        // Notes the flag as it stands when the event fires; a listener must already find it
        // cleared.
        subs.On(Mgr.OnTakingBathSuccessEvent, reached => events.Add(Mgr.IsTakingBath));
        // Sent past the panel, which does not offer a ten-bath to this player, to reach the
        // server's own refusal.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = (int)TakeBathMode.Ten });
        // The direct message does not go through the button, so the flag is raised by hand.
        // Otherwise finding it false later would prove nothing.
        Mgr.IsTakingBath = true;
        rig.StepUntil(() => events.Count == 1, 120, "refusal");
        Assert.Equal([false], events);
        // A scene would start some frames after the answer, so a few are stepped before it is
        // ruled out.
        rig.StepFrames(5);
        Assert.False(panel.IsScenePlaying);
        // The zero covers both requests: the one whose answer was dropped counted no bath either.
        Assert.Equal(0, world.HotSpring.BathsOf(me));
        subs.Clear();
    }

    [Fact]
    public void Closing_the_panel_mid_bath_ends_the_bath_and_the_destiny_fight_offers_the_spring_first()
    {
        var (rig, _, _) = Enter();
        using var __ = rig;
        var panel = Open(rig);
        Choose(rig, panel, 1);
        Click(rig, panel.lucky.btnEnterSpa);
        rig.StepUntil(() => panel.IsScenePlaying, 120, "bath scene");
        // Closed in the middle of the scene, before either card has appeared, so the clearing
        // cannot come from the normal way back.
        rig.TownUI.ClosePanel(PanelType.HotSpringPrePanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.HotSpringPrePanel), 60, "closed");
        Assert.False(Mgr.IsTakingBath);
        Assert.False(panel.IsScenePlaying);

        // The destiny panel asks about the spring only while this is false, so it is checked
        // before the fight is tried.
        Assert.False(Mgr.HasSpringBuff);
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Destiny);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        // The panel can finish opening before its data is there, so the wait also asks for the
        // destiny entries before the fight button is clicked.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DestinyPanel) is { IsOpened: true, IsOpenFinished: true } && GameManager.Instance.DestinyMgr.DestinyInfos.Count > 0, 200, "destiny panel");
        var destiny = rig.Find<Game.Modes.Destiny.DestinyPanel>(_ => true);
        Click(rig, destiny.W.BtnGotoFight);
        Assert.Equal(LanUtil.GetLanStr(Game.Modes.Destiny.DestinyPanel.TEXT_SPRING), AlertMgr.Instance.AlertTips);
        Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.HotSpringPrePanel) is { IsOpened: true }, 200, "spring instead of the fight");
        // Answering yes replaces the fight; it is not merely put behind the spring's panel.
        Assert.False(GameManager.Instance.Battle.IsInBattle);
    }

    [Fact]
    public void A_bath_in_the_special_spring_beside_an_earlier_normal_baths_buff_gives_both_spring_buffs_and_the_destiny_fight_no_longer_offers_the_spring()
    {
        // A normal bath of before left its buff running.
        var (rig, _, _) = Enter((w, p) => w.Buffs.Grant(p, NormalBuff, seconds: 1800));
        using var __ = rig;
        var panel = Open(rig);
        // The normal buff alone is one of the two: the reminder still holds.
        Assert.False(Mgr.HasSpringBuff);
        Choose(rig, panel, 2);
        // The welcome gift holds one ticket for the special spring, so this bath starts without a
        // crystal question.
        Click(rig, panel.lucky.btnEnterSpa);
        PlayThrough(rig, panel);
        // The normal buff was granted by the server and the special one earned just now: it is the
        // pair that counts, not where each came from.
        Assert.True(Mgr.HasSpringBuff);
        rig.TownUI.ClosePanel(PanelType.HotSpringPrePanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.HotSpringPrePanel), 60, "closed");

        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Destiny);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DestinyPanel) is { IsOpened: true, IsOpenFinished: true } && GameManager.Instance.DestinyMgr.DestinyInfos.Count > 0, 200, "destiny panel");
        var destiny = rig.Find<Game.Modes.Destiny.DestinyPanel>(_ => true);
        Click(rig, destiny.W.BtnGotoFight);
        rig.StepFrames(3);
        // Both parts are needed: AlertTips may keep the text of a question already closed, and
        // another alert may be open for its own reasons.
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage) && AlertMgr.Instance.AlertTips == LanUtil.GetLanStr(Game.Modes.Destiny.DestinyPanel.TEXT_SPRING));
    }

    [Fact]
    public void A_ten_bath_short_of_tickets_pays_the_rest_in_crystals_and_lists_ten_rewards_and_a_replay_draws_a_new_combination()
    {
        var (rig, world, me) = Enter((w, p) =>
        {
            // VIP 2 unlocks the ten-bath; the 1000 crystals are for the missing tickets and the
            // replay.
            w.Players.SetProfileValue(p, PlayerAttributeType.VipLevel, 2);
            w.Players.SetProfileValue(p, PlayerAttributeType.Soul, 1000);
        });
        using var _ = rig;
        world.Players.GiveItem(me, NormalTicket, -1);
        rig.StepUntil(() => Mgr.CanTakeTenBath && HotSpringMgr.GetTicketsCount(1) == 2, 60, "vip 2 with two tickets");
        // Of three welcome tickets one was taken, so ten baths lack 10 - 2 = 8, and at 30 crystals
        // each they cost 240. A single bath needs one ticket and lacks none.
        Assert.Equal(8, Mgr.GetLackTicketsForBath(1, TakeBathMode.Ten));
        Assert.Equal(240, Mgr.GetSoulForBath(1, TakeBathMode.Ten));
        Assert.Equal(0, Mgr.GetLackTicketsForBath(1, TakeBathMode.Normal));
        var panel = Open(rig);
        Choose(rig, panel, 1);
        Assert.True(panel.lucky.btnTenBath.GameObject.ActiveSelf);
        Click(rig, panel.lucky.btnTenBath);
        Assert.Equal(SpaUI.Format(SpaLuckyPanel.TEXT_SOUL_TEN, "", 8, 240), AlertMgr.Instance.AlertTips);
        Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => panel.confirm.propertyPanel is { IsOpened: true, IsOpenFinished: true }, 400, "buff shown");
        Assert.Equal(TakeBathMode.Ten, Mgr.CurTakeBathMode);
        // Ten baths are shown as one buff of 10 * 30 = 300 minutes.
        Assert.Equal(SpaUI.Format(SpaProperty.TEXT_DURATION, "", Game.Core.Util.StringBuilderExtension.TimeToString7(300 * 60, Game.Core.Util.TimePrecision.Minute)), panel.confirm.property.labelDurationTime.Text);
        Assert.Equal(10, Mgr.RewardInfos.Count);
        // The two tickets left pay for the other two baths, so only 240 crystals go.
        Assert.Equal(1000 - 240, Soul);
        Click(rig, panel.confirm.property.closeTrigger);
        // The sweep list shows the ten baths; the confirmation closes only after it.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MissionCleanRewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "ten rewards");
        var list = rig.Find<Game.Modes.MissionCleanPanel>(_ => true);
        Assert.Equal(10, list.RaidCount);
        Assert.True(panel.confirmPanel.IsOpened);
        // The rows come out one after another; the list is closed only when the last is out, and
        // that in turn lets the confirmation close.
        rig.StepUntil(() => list.IsCleanOver, 900, "all rows out");
        list.Close();
        rig.StepUntil(() => panel.spaLuckyPanel is { IsOpened: true, IsOpenFinished: true } && !panel.confirmPanel.IsOpened, 120, "back to bathing");
        Assert.Equal(10, world.HotSpring.BathsOf(me));

        // A replay at its first price: the server draws another combination and the states are replaced.
        var before = world.HotSpring.CombinationOf(me, 1);
        int soul = Soul;
        var state = Mgr.GetSpringCombinationState(1)!;
        Assert.Equal(20, state.ReplayCost);
        Assert.Equal(RefreshSpringCombinationResult.Success, Mgr.ReqRefreshLuckyCombination());
        // The new state replaces the old one, so it is fetched again in each check; the `state`
        // read earlier keeps the first price.
        rig.StepUntil(() => Mgr.GetSpringCombinationState(1)!.Info.RefreshNum == 1, 60, "new combination");
        var after = world.HotSpring.CombinationOf(me, 1);
        Assert.NotEqual(before.CombinationId, after.CombinationId);
        Assert.Equal(after.CombinationId, Mgr.GetSpringCombinationState(1)!.Info.CombinationId);
        // Characters met before do not carry over to the new combination.
        Assert.Empty(Mgr.GetSpringCombinationState(1)!.Info.MeetCharacters);
        Assert.Equal(soul - 20, Soul);
        // The price rises with the replays: 20 for the first, 40 for the next.
        Assert.Equal(40, Mgr.GetSpringCombinationState(1)!.ReplayCost);
    }

    /// <summary>
    /// Run once for each spring, as each has a ticket item with a description of its own.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_ticket_plus_says_where_the_springs_tickets_come_from(int spring)
    {
        var (rig, _, _) = Enter();
        using var _ = rig;
        var panel = Open(rig);
        Choose(rig, panel, spring);
        Click(rig, panel.lucky.btnAddTicket);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, 60, "ticket sheet");
        var desc = rig.Find<ItemTipsPanel>(_ => true).W.LabDesc.Text;
        Assert.Contains("Given when the spring opens", desc);
        Assert.Contains("lucky combination", desc);
    }

    /// <summary>At level 40 every NPC of the preparation square has its plate: the bubble stands clear of them all, its host's first.</summary>
    [Fact]
    public void The_spring_hosts_bubble_stands_clear_of_its_hosts_plate_and_the_others()
    {
        // Enter is not used because it fixes the level at 20.
        using var rig = new TownRig(startLevel: 40);
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => Mgr.IsHotSpringOpen, 120, "spring open");
        rig.Settle();
        Click(rig, MainScenePanel.Instance!.nextBtn!);
        MainSceneBubble? bubble = null;
        // The bubble appears on its own after a while, hence the long limit. The condition also
        // stores the bubble it finds, so the lines below measure the one that was showing.
        rig.StepUntil(() => (bubble = EngineObject.FindObjectsOfType<MainSceneBubble>().FirstOrDefault(b => b.IsShowing)) != null, 4000, "the host's bubble");
        rig.StepFrames(2);
        // Gives left, bottom, right and top of a widget from its centre and size: centre (100, 50)
        // with 80 by 20 gives (60, 40, 140, 60). Only the positions of t and w are added, so two
        // boxes compare rightly when their t have a common parent space, w sits directly under t
        // and nothing is scaled.
        static (float X0, float Y0, float X1, float Y1) Box(Transform t, UIWidget w)
        {
            float x = t.LocalPosition.X + w.Transform.LocalPosition.X, y = t.LocalPosition.Y + w.Transform.LocalPosition.Y;
            return (x - w.Width / 2f, y - w.Height / 2f, x + w.Width / 2f, y + w.Height / 2f);
        }
        var b = Box(bubble!.Transform, bubble.Card);
        // Two boxes overlap when each begins before the other ends on both axes. The comparisons
        // are strict, so plates that only touch the bubble's edge do not count, and hidden plates
        // are left out.
        var covered = EngineObject.FindObjectsOfType<NpcHeadPanel>().Where(p => p.GameObject.ActiveInHierarchy && p.nameBack.GameObject.ActiveInHierarchy)
            .Select(p => (p.nameBack.GetComponentInChildren<UILabel>()?.Text, Box(p.Transform, p.nameBack)))
            .Where(p => p.Item2.X0 < b.X1 && b.X0 < p.Item2.X1 && p.Item2.Y0 < b.Y1 && b.Y0 < p.Item2.Y1).Select(p => p.Text).ToList();
        // The count decides, not the names, because a plate without a label adds a null text.
        Assert.True(covered.Count == 0, "the bubble covers the plates of " + string.Join(", ", covered));
    }
}
