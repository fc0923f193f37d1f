/*
 * Follows the skeleton from a closed system through its steps, skills and month card into battle,
 * comparing the client's manager, the panel and the server's service. Enter yields a town whose
 * skeleton state has arrived, Open clicks through to the panel, and Step buys one step and waits
 * for the new row id. Tests either climb with paid steps or place the player on a row with the
 * server's SetId, then wait for the client to follow. In the row ids used here 100 is stage 1
 * without a star and 102 the same stage with two stars. The battle test runs on a BattleRig, with
 * the town rig inside it.
 */
using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;
using Game.Upgrades.Skeleton;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Store;
using LocalServer.Upgrades;
using Change = Game.Upgrades.Skeleton.SoulSkeletonMgr.ChangeType;
using R = Game.Upgrades.Skeleton.SoulSkeletonMgr.SoulSkeletonResult;

namespace EndToEnd.Tests.Upgrades;

/// <summary>The soul skeleton against the local server, from the town's Skeleton button.</summary>
public class SoulSkeletonTests
{
    /// <summary>
    /// Shard is the item that pays for steps, Fury and Undying are skill ids, and OpenLevel is the
    /// player level at which the system opens.
    /// </summary>
    private const int Shard = 53301, Fury = 53311, Undying = 53312, Ward = 53313, OpenLevel = 14;

    private static SoulSkeletonMgr Mgr => GameManager.Instance.SoulSkeletonMgr;

    /// <summary>
    /// With open set to false the player stays below OpenLevel, so that a test can see the closed
    /// system first. Otherwise the level is raised and the opening awaited before returning.
    /// </summary>
    private static (TownRig Rig, PlayerService Players, LocalPlayer Me, SoulSkeletonService Server) Enter(bool open = true)
    {
        var (rig, players, me) = PlayerTown.Enter();
        // The id is 0 until the server's state has come in; without this wait a test would read an
        // unfilled manager.
        rig.StepUntil(() => Mgr.SkeletonInfo.id != 0, 60, "the skeleton's state");
        if (open)
        {
            PlayerTown.RaiseLevel(rig, players, me, OpenLevel);
            rig.StepUntil(() => Mgr.IsSystemOpen, 60, "skeleton open");
        }
        return (rig, players, me, rig.Login.World.SoulSkeleton);
    }

    /// <summary>
    /// Needs an open system, since the town button is not offered before that. It goes through the
    /// button rather than the panel manager, so the entrance is tested along with the panel.
    /// </summary>
    private static SoulSkeletonPanel Open(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.SoulSkeleton);
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulSkeletonPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "skeleton panel open");
        return rig.UI.GetPanel(PanelType.SoulSkeletonPanel)!.GetComponent<SoulSkeletonPanel>()!;
    }

    /// <summary>
    /// Needs an affordable step: a refused one leaves the id as it was, and the wait would run out
    /// after 60 frames.
    /// </summary>
    private static void Step(TownRig rig, SoulSkeletonPanel panel)
    {
        int before = Mgr.CurSoulSkeletonId;
        PlayerTown.Click(rig, panel.W.Upgrade);
        rig.StepUntil(() => Mgr.CurSoulSkeletonId != before, 60, "step from " + before);
    }

    [Fact]
    public void Climbing_breaks_into_stage_one_activates_a_skill_puts_it_into_use_and_the_battle_fights_with_both()
    {
        var (rig, players, me, server) = Enter(open: false);
        using var _rig = rig;
        // Closed: the first row stands in, the stage counts 0 and the check refuses.
        Assert.Equal(1, Mgr.CurSoulSkeletonId);
        Assert.Equal(0, Mgr.CurStage);
        Assert.Equal(R.NotOpen, Mgr.CanUpgradeSkeleton());
        Assert.False(TownRig.Offered(rig.Find<SystemButton>(b => b.systemType == SystemType.SoulSkeleton)));
        PlayerTown.RaiseLevel(rig, players, me, OpenLevel);
        rig.StepUntil(() => Mgr.IsSystemOpen, 60, "skeleton open");
        rig.StepUntil(() => TownRig.Offered(rig.Find<SystemButton>(b => b.systemType == SystemType.SoulSkeleton)), 60, "button shown");
        // The refusal has moved from NotOpen to NotMaterial: opening comes first, and only then
        // does the cost matter.
        Assert.Equal(R.NotMaterial, Mgr.CanUpgradeSkeleton());
        Assert.False(Mgr.CanUpgrade);

        players.GiveItem(me, Shard, 20);
        players.SetGold(me, 100000);
        rig.StepUntil(() => Mgr.CanUpgrade, 60, "affordable");
        // The town button tells of the affordable step.
        var dot = rig.Find<SystemButton>(b => b.systemType == SystemType.SoulSkeleton).GameObject.GetComponentInChildren<SystemInform>(true)!;
        rig.StepUntil(() => dot.IsShowInform, 30, "red dot");
        var panel = Open(rig);
        Assert.Equal("ui_stage_0", panel.RankSprite);
        // Opening the panel must not play an activation effect; the count becomes 1 only when a
        // skill turns active while the panel is shown.
        Assert.Equal(0, panel.SkillItems.Sum(s => s.ActiveEffectPlays));
        Assert.All(panel.SkillItems, s => Assert.True(s.lockRoot.ActiveSelf));

        var kinds = new List<Change>();
        // Attached before the first step, so the list holds one entry for each of the three steps
        // below.
        Mgr.InfoChangedEvent.Add(kinds.Add);
        var hero = GameManager.Instance.MainPlayer.CharacterList.First(c => c.IsUnlocked);
        // Taken before the first step, as the reference for the hero's final value after the
        // climb.
        float atk = hero.FinalAttributes.atk;
        // From row 1 to row 100, which enters stage 1 and is therefore reported as a Breach; the
        // two steps after it stay within the stage.
        Step(rig, panel);
        Assert.Equal(100, Mgr.CurSoulSkeletonId);
        Assert.Equal(1, Mgr.CurStage);
        // Star 0 of stage 1: no star lit; the next step (101 → 102 activates Fury) is one away.
        Assert.Equal(0, panel.W.Stars.Count(s => s.GameObject.ActiveSelf && !s.IsGrey));
        Step(rig, panel);
        Assert.True(Mgr.IsWillActiveSkillId(Fury));
        // The skill's item marks itself one step ahead, at row 101, while the skill is still
        // locked.
        Assert.True(panel.SkillItems[0].IsPreparing);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(4374), panel.W.NeedLabel.Text);
        Step(rig, panel);
        // The steps in order: 1 to 100 is the Breach, 100 to 101 and 101 to 102 are Upgrades.
        Assert.Equal([Change.Breach, Change.Upgrade, Change.Upgrade], kinds);
        Assert.Equal(102, server.IdOf(me));
        Assert.True(Mgr.IsSkillActive(Fury));
        Assert.Equal(1, panel.SkillItems[0].ActiveEffectPlays);
        Assert.False(panel.SkillItems[0].lockRoot.ActiveSelf);
        // The first step costs one shard and the next two cost two each, which leaves 15.
        Assert.Equal(20 - 1 - 2 - 2, Game.Player.ItemUtil.GetItemCount(Shard));
        // Every hero carries the step's bonus in its skeleton layer.
        var row = SoulSkeletonMgr.FindSkeletonRighteousnessConfig(102)!;
        // The hero's skeleton layer is checked against row 102 by itself, not against a sum of the
        // rows passed on the way.
        Assert.Equal(row.Addattribute.atk, hero.SoulSkeletonAttributes.atk);
        Assert.True(hero.FinalAttributes.atk > atk);

        // The pop-up of the new skill puts it into use; the server's state marks the slot.
        PlayerTown.Click(rig, panel.SkillItems[0].Button);
        rig.StepUntil(() => panel.SkillPanel.View.IsOpened, 30, "skill pop-up");
        Assert.Equal(Fury, panel.SkillPanel.SkillId);
        Assert.True(panel.SkillPanel.useBtn!.IsEnabled);
        PlayerTown.Click(rig, panel.SkillPanel.useBtn);
        // The request has to come back from the server before the manager counts the skill as in
        // use; the badge is awaited separately because the panel follows the manager.
        rig.StepUntil(() => Mgr.IsSkillEnable(Fury), 60, "skill in use");
        rig.StepUntil(() => panel.SkillItems[0].usedRoot.ActiveSelf, 30, "in-use badge");
        Assert.False(panel.SkillPanel.View.IsOpened);
        // A survive skill without the card and below its step names both.
        PlayerTown.Click(rig, panel.SkillItems[1].Button);
        rig.StepUntil(() => panel.SkillPanel.View.IsOpened, 30, "survive pop-up");
        // An inactive skill hides the use button altogether and shows its condition in its place.
        Assert.False(panel.SkillPanel.useBtn.GameObject.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(101567), 2, 0), panel.SkillPanel.activeCondition!.Text);

        // The pop-up dims the window: a tap on the window's Back lands on the dimming and closes the pop-up only.
        PlayerTown.Click(rig, panel.W.Close);
        rig.StepUntil(() => !panel.SkillPanel.View.IsOpened, 30, "pop-up closed");
        // The first tap was taken by the pop-up, so the window is still open and the same button
        // needs a second tap.
        Assert.True(rig.UI.IsPanelOpend(PanelType.SoulSkeletonPanel));

        // The battle's own records carry stage 1 and the skill in use.
        PlayerTown.Click(rig, panel.W.Close);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SoulSkeletonPanel), 60, "panel closed");
        Assert.True(GameManager.Instance.Mission.StartLevel(1011, hero.CharId));
        rig.StepUntil(() => GameManager.Instance.Battle.PlayerAttributeList.Count > 0, 100, "own records");
        // The own record is made when the battle starts, so the skill had to be in use before
        // StartLevel.
        var record = GameManager.Instance.Battle.PlayerAttributeList[0];
        Assert.Equal(1, record.SkeletonStage);
        Assert.Equal([Fury], record.GetSkeletonSkill().Select(s => s.SkillId));
        Assert.Equal(6000, GameManager.Instance.Battle.GetSkeletonInheritRatio(record).atk);
        // Naming kinds.Add again makes a new delegate, but one with the same target and method,
        // and such delegates compare equal.
        Mgr.InfoChangedEvent.Remove(kinds.Add);
    }

    [Fact]
    public void The_month_card_brings_the_survive_skill_and_its_loss_takes_it_out_of_use_at_once()
    {
        var (rig, _, me, server) = Enter();
        using var _rig = rig;
        // Places the player on the row at the server without paying; the client learns of it a few
        // frames later.
        server.SetId(me, 200);
        rig.StepUntil(() => Mgr.CurSoulSkeletonId == 200, 60, "stage 2");
        // Fury came with row 102 and stays active on the later row. Undying needs the card, so no
        // step alone is announced as bringing it.
        Assert.True(Mgr.IsSkillActive(Fury));
        Assert.False(Mgr.IsSkillActive(Undying));
        Assert.False(Mgr.IsWillActiveSkillId(Undying));
        var panel = Open(rig);
        Assert.True(panel.Lock1.ActiveSelf);
        Assert.True(panel.Lock2.ActiveSelf);

        // A card bought: the client asks again (809104) and the server adds the survive skill.
        var store = rig.Login.World.Store;
        // The duration is in seconds: 30 * 86400 = 2 592 000, thirty days.
        store.GrantCard(me, StoreCatalog.MONTH_CARD, 30 * 86400);
        rig.StepUntil(() => Mgr.IsSkillActive(Undying), 100, "survive skill active");
        rig.StepUntil(() => !panel.Lock1.ActiveSelf, 30, "card lock gone");
        Mgr.OnUseingSkillCommand(Undying);
        rig.StepUntil(() => Mgr.IsSkillEnable(Undying), 60, "survive skill in use");
        Assert.False(Mgr.IsSkillEnable(Fury));

        // The card lapses: both lists lose the skill before the server answers, and the server agrees.
        int changes = 0;
        // A named local function, so that the same handler can be taken off again at the end.
        void Count() => changes++;
        Mgr.SkillStateChangeEvent.Add(Count);
        // A remaining time of 0 ends the card.
        store.SetCardTime(me, StoreCatalog.MONTH_CARD, 0);
        // The lapse is handled as the card's message comes in, before any answer of the server.
        rig.StepUntil(() => !GameManager.Instance.MonthCardMgr.HasMonthCard(MonthCardType.Normal) && changes > 0, 100, "card change handled");
        Assert.False(Mgr.IsSkillActive(Undying));
        Assert.False(Mgr.IsSkillEnable(Undying));
        rig.StepUntil(() => rig.Login.Server.CountReceived(ReqSoulSkeletonInfoMessage.MessageId) >= 2, 60, "second ask");
        // The answer to the second ask could bring the skill back, so the check is repeated after
        // some frames.
        rig.StepFrames(10);
        Assert.False(Mgr.IsSkillActive(Undying));
        // The server reports 0 when no skill is in use, so it has dropped Undying as well.
        Assert.Equal(0, server.SkillInUse(me));
        Mgr.SkillStateChangeEvent.Remove(Count);
    }

    /// <summary>
    /// Two ends of a stage: 104 has a following stage and leads to 200, while 304 is the top and
    /// returns itself as the next id.
    /// </summary>
    [Theory]
    [InlineData(104, 200, false)]
    [InlineData(304, 304, true)]
    public void The_last_star_of_a_stage_leads_to_the_next_stage_and_the_top_of_the_track_stays_put(int at, int next, bool top)
    {
        var (rig, _, me, server) = Enter();
        using var _rig = rig;
        server.SetId(me, at);
        rig.StepUntil(() => Mgr.CurSoulSkeletonId == at, 60, "moved");
        Assert.Equal(next, SoulSkeletonMgr.GetNextSkeletonId(at));
        Assert.Equal(4, SoulSkeletonMgr.GetMaxStarById(at));
        var panel = Open(rig);
        // At the top the notice takes the place of the next row's attributes; elsewhere just the
        // attributes show.
        Assert.Equal(top, panel.W.NotCanUpgradeRoot.ActiveSelf);
        Assert.Equal(!top, panel.NextAttr.GameObject.ActiveSelf);
        // At a stage's highest star every shown star is lit.
        Assert.Equal(4, panel.W.Stars.Count(s => s.GameObject.ActiveSelf && !s.IsGrey));
        // Below the top one title check remains, and the rest of the test is about the refused
        // step.
        if (!top)
        {
            Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(4368), panel.W.NextAttr.Title.Text);
            return;
        }
        // No materials were given in this test, yet the answer is MaxLevel and not NotMaterial:
        // the end of the track is the reason reported.
        Assert.Equal(R.MaxLevel, Mgr.CanUpgradeSkeleton());
        int sent = rig.Login.Server.CountReceived(ReqSoulSkeletonLevelUpMessage.MessageId);
        // Calls the panel's handler directly, past the button, so the handler itself has to hold
        // the request back.
        panel.OnLevelUpClick();
        rig.StepFrames(10);
        Assert.Equal(sent, rig.Login.Server.CountReceived(ReqSoulSkeletonLevelUpMessage.MessageId));
    }

    [Fact]
    public void The_battle_opens_both_sides_bubbles_at_its_start_a_bubble_frees_itself_in_real_time_and_the_end_closes_them()
    {
        // The player starts at OpenLevel, so the system opens without raising a level first.
        using var rig = new EndToEnd.Tests.Battle.BattleRig(playerLevel: OpenLevel);
        var town = rig.Town;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        town.StepUntil(() => Mgr.IsSystemOpen, 60, "skeleton open");
        town.Login.World.SoulSkeleton.SetId(me, 102);
        town.StepUntil(() => Mgr.IsSkillActive(Fury), 60, "skill active");
        // Must come before StartLevel, because the fighter's record takes the skill in use as the
        // battle begins.
        Mgr.OnUseingSkillCommand(Fury);
        town.StepUntil(() => Mgr.IsSkillEnable(Fury), 60, "skill in use");
        rig.StartLevel(1011);
        // The own fighter goes in with the skeleton's stage and the skill in use.
        Assert.Equal([Fury], rig.Battle.PlayerAttributeList[0].GetSkeletonSkill().Select(k => k.SkillId));
        var bubbles = EngineObject.FindObjectsOfType<SkeletonSkillBubble>(true);
        // Exactly one bubble panel for each camp; sorting makes the check independent of the order
        // in which they are found.
        Assert.Equal([Game.Battle.Actors.Camp.Player, Game.Battle.Actors.Camp.Enemy], bubbles.Select(b => b.camp).Order());
        Assert.All(bubbles, b => Assert.True(b.GetComponent<OpenClosePanel>()!.IsOpened));
        var own = bubbles.Single(b => b.camp == Game.Battle.Actors.Camp.Player);
        // The panels are open but their items are empty: a name appears only when something calls
        // Show.
        Assert.All(own.skillBubbles, b => Assert.False(b.IsShowing));
        Assert.Null(own.Watched);

        // A shown name goes by itself after its seconds of real time, paused battle or not.
        var item = own.skillBubbles[0];
        item.Show(Game.Core.Lang.LanUtil.GetLanStr(9330003));
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(9330003), item.Text);
        // With the scale at 0 scaled time stands still, so only a timer on real time can end the
        // bubble.
        Engine.Core.Time.TimeScale = 0f;
        try { rig.StepUntil(() => !item.IsShowing, 300, "bubble gone after its time"); }
        finally { Engine.Core.Time.TimeScale = 1f; }

        // Ends the battle by removing the fighters; the panels close some time afterwards, hence
        // the long wait for both.
        rig.Level.KillAllActor();
        rig.StepUntil(() => bubbles.All(b => !b.GetComponent<OpenClosePanel>()!.IsOpened), 400, "bubbles closed at the end");
    }
}
