/*
 * Tests soul ability upgrades, the one-key upgrade and the skill point countdown through the
 * client's manager and the soul page, with the local server answering. Enter boots a town and
 * returns once abilities and points have arrived; OpenSoulTab then unlocks the feature and walks
 * to the page, and both also serve the refill dialog tests. SetWeapon lifts the weapon requirement
 * on both sides at once. The countdown test pushes made-up counts to the client while the server
 * keeps its own, so a later answer shows which count is in force.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;
using LocalServer.Login;
using LocalServer.Upgrades;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Soul abilities and skill points against the local server, reached through the character screen's soul tab.</summary>
public class SoulAbilityTests
{
    /// <summary>
    /// Three abilities of one hero: Buff and Passive are active from login, while Guard is not, so
    /// both the active and the inactive case can be checked on the same character.
    /// </summary>
    private const int Hero = 1001, Buff = 3011, Passive = 3012, Guard = 3013, FirstLevel = 1011;

    private static SoulAbilityMgr Mgr => GameManager.Instance.SoulAbilityMgr;

    internal static (TownRig Rig, LocalPlayer Me, SoulAbilityService Server) Enter()
    {
        var (rig, _, me) = PlayerTown.Enter();
        // Abilities and points reach the client by message after the town is entered. Without this
        // wait the checks could run on a manager that is still empty.
        rig.StepUntil(() => Mgr.FindSoulAbilityInfo(Hero, Passive) != null && Mgr.SkillPoint > 0, 100, "abilities and points");
        return (rig, me, rig.Login.World.SoulAbilities);
    }

    /// <summary>Raises the weapon on both sides, as an equipment upgrade would.</summary>
    private static void SetWeapon(TownRig rig, LocalPlayer me, int level)
    {
        // The server's level and the client's are separate copies. The client's is written
        // directly, so its checks see the new level at once, with no frames to step.
        rig.Login.World.SoulAbilities.SetWeaponLevel(null, me, Hero, level);
        GameManager.Instance.MainPlayer.FindCharacterById(Hero)!.Info.GetEquipInfo()[0].Level = level;
    }

    internal static SoulAbilityPanel OpenSoulTab(TownRig rig, LocalPlayer me)
    {
        var mission = rig.Login.World.Mission;
        // The stars of the first mission open the feature, but only after SendRecords has told the
        // client. Before that the soul tab would not become enabled.
        mission.SetStars(me.PlayerId, FirstLevel, 0, 1, 2);
        mission.SendRecords(me);
        rig.StepUntil(() => Mgr.IsSoulAbilityOpen, 60, "soul abilities open");
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        // The tab is enabled some time after the screen opens, and the click has to wait for that.
        rig.StepUntil(() => screen.W.Tabs[(int)Sub.SoulAbility].Enabled, 60, "soul tab enabled");
        PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.SoulAbility]);
        var panel = rig.Find<SoulAbilityPanel>(_ => true);
        rig.StepUntil(() => panel.W.View.IsOpened, 60, "soul page open");
        return panel;
    }

    [Fact]
    public void Checks_run_in_order_and_an_upgrade_from_the_panel_raises_level_effect_and_cost()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var gm = GameManager.Instance;
        // The feature is still closed here, yet the abilities already work and the manager's
        // checks below give full answers: opening it governs the page, not the effects.
        Assert.False(Mgr.IsSoulAbilityOpen);
        // Login activated what stage 1 and weapon level 1 reach; the guard needs stage 2.
        Assert.Null(Mgr.FindSoulAbilityInfo(Hero, Guard));
        // The buff's level follows the level of the ability behind it, so it is 1 now and must be
        // 2 after the upgrade below.
        Assert.Equal(1, gm.BuffMgr.FindBuff(1001)!.Level);
        Assert.NotNull(gm.SkillMgr.FindPassiveSkill(900102));

        // Each check removes or adds one obstacle to show which is reported first. An unknown
        // character gives NotActive, an unknown ability of a known hero gives None, and an ability
        // not yet active is refused before its weapon is looked at.
        Assert.Equal(UpgradeSoulAbilityResult.NotActive, Mgr.CanUpgradeSoulAbility(9999, Buff));
        Assert.Equal(UpgradeSoulAbilityResult.None, Mgr.CanUpgradeSoulAbility(Hero, 77));
        Assert.Equal(UpgradeSoulAbilityResult.NotActive, Mgr.CanUpgradeSoulAbility(Hero, Guard));
        Assert.Equal(UpgradeSoulAbilityResult.WeaponNotEnough, Mgr.CanUpgradeSoulAbility(Hero, Buff));
        // Gold goes to 0 before the weapon is raised, so that gold is the only obstacle left once
        // the weapon suffices.
        rig.Login.World.Players.SetGold(me, 0);
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == 0, 60, "gold 0");
        SetWeapon(rig, me, 3);
        Assert.Equal(UpgradeSoulAbilityResult.GoldNotEnough, Mgr.CanUpgradeSoulAbility(Hero, Buff));
        rig.Login.World.Players.SetGold(me, 5000);
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == 5000, 60, "gold back");
        Assert.Contains(SoulAbilityMgr.GetUnifiedSoulAbilityId(Hero, Buff), Mgr.CanUpgradeSoulAbilityList);

        var panel = OpenSoulTab(rig, me);
        // Only active rows count; the rest of the page's rows are switched off. The guard keeps
        // its row although it is not active, but without an upgrade button.
        var rows = panel.W.Rows.Where(r => r.Root.ActiveSelf).ToList();
        Assert.Equal([Buff, Passive, Guard], rows.Select(r => r.AbilityId));
        Assert.False(rows[2].Upgrade.GameObject.ActiveSelf);
        Assert.Equal("Lv.1", rows[0].Level.Text);
        // The 10 is the count at which regeneration stops, not the maximum of 20 that bought
        // points may reach.
        Assert.Equal("Skill points 8/10", panel.W.Points.Text);
        // A row's level, its cost and its button each keep their own room (in the row's space).
        foreach (var r in rows.Where(r => r.Upgrade.GameObject.ActiveSelf))
        {
            var button = r.Upgrade.GetComponent<Engine.UI.UIWidget>()!;
            // Positions are measured from the button's centre with Y growing upwards, so half the
            // height is added to find its top edge. The cost's lower edge must not lie below it.
            float buttonTop = button.Transform.LocalPosition.Y + button.Height / 2f;
            var gold = r.Gold.Transform.LocalPosition;
            Assert.True(gold.Y - r.Gold.PrintedSize.Y / 2f >= buttonTop, r.AbilityId + ": the upgrade button covers the cost " + r.Gold.Text);
            // The level text grows to the right from its position and the cost to the left from
            // its own, so the end of one is compared with the start of the other.
            Assert.True(r.Level.Transform.LocalPosition.X + r.Level.PrintedSize.X <= gold.X - r.Gold.PrintedSize.X, r.AbilityId + ": the level runs into the cost");
        }

        var changes = new List<(int, int, SoulAbilityChange)>();
        Mgr.OnSoulAbilityChangeEvent.Add((c, a, t) => changes.Add((c, a, t)));
        PlayerTown.Click(rig, rows[0].Upgrade);
        // Level and points are awaited together, because the rest of the test relies on both. One
        // step takes one point, 8 to 7.
        rig.StepUntil(() => Mgr.FindSoulAbilityInfo(Hero, Buff)!.SoulAbilityLevel == 2 && Mgr.SkillPoint == 7, 60, "level 2");
        Assert.Equal([(Hero, Buff, SoulAbilityChange.LevelUp)], changes);
        Assert.Equal(2, gm.BuffMgr.FindBuff(1001)!.Level);
        // The step from level 1 to 2 costs 200, so 5000 becomes 4800, which still covers the 400
        // of the next step.
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == 4800, 60, "200 gold spent");
        Assert.Equal("Lv.2", rows[0].Level.Text);
        Assert.Equal(7, server.SkillPointsOf(me));

        // At weapon 3 the next step from level 2 is still allowed (needs 3); from level 3 it needs 4.
        Assert.Equal(UpgradeSoulAbilityResult.Success, Mgr.CanUpgradeSoulAbility(Hero, Buff));
        PlayerTown.Click(rig, rows[0].Upgrade);
        rig.StepUntil(() => Mgr.FindSoulAbilityInfo(Hero, Buff)!.SoulAbilityLevel == 3, 60, "level 3");
        Assert.Equal(UpgradeSoulAbilityResult.WeaponNotEnough, Mgr.CanUpgradeSoulAbility(Hero, Buff));
    }

    [Fact]
    public void The_one_key_estimate_counts_the_real_requirement_and_never_asks_for_nothing()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        // Weapon 1: no ability can take a step, whatever kind it is.
        Mgr.GetAllSoulAllSoulAbilityUpMoney(out int points, out bool allMax);
        // allMax means that no ability can take a step now, not that they are at their highest
        // level: here they are at level 1 and held back by the weapon.
        Assert.True(allMax);
        Assert.Equal(0, points);
        rig.Login.World.Store.GrantCard(me, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 30 * 86400);
        rig.StepUntil(() => GameManager.Instance.MonthCardMgr.HasPrivilegeCard, 60, "privilege card");
        Assert.Equal(UpgradeSoulAbilityResult.WeaponNotEnough, Mgr.UpAllSoulAbility());
        // The refusal comes from the client itself: no one-key request has reached the server.
        Assert.Equal(0, rig.Login.World.Server.CountReceived(304301));

        // Weapon 3: the global buff goes 1 → 3 (200 + 400 gold, 2 points); the passive ability adds nothing.
        SetWeapon(rig, me, 3);
        int gold = Mgr.GetAllSoulAllSoulAbilityUpMoney(out points, out allMax);
        Assert.False(allMax);
        Assert.Equal((600, 2), (gold, points));

        Assert.Equal(UpgradeSoulAbilityResult.Success, Mgr.UpAllSoulAbility());
        rig.StepUntil(() => Mgr.FindSoulAbilityInfo(Hero, Buff)!.SoulAbilityLevel == 3, 60, "one-key upgrade");
        // The passive ability stays at level 1, in line with the estimate, which counted nothing
        // for it.
        Assert.Equal(1, Mgr.FindSoulAbilityInfo(Hero, Passive)!.SoulAbilityLevel);
        // 8 points less the 2 estimated leave 6, so the server charged what the client announced.
        rig.StepUntil(() => Mgr.SkillPoint == 6, 60, "points spent");
    }

    [Fact]
    public void The_countdown_asks_once_at_zero_and_a_due_now_answer_backs_off()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        var net = rig.Login.World.Server;
        // With 8 points, below the cap of 10, a countdown is already running after login.
        Assert.NotNull(Mgr.SkillPointTimer);
        int before = net.CountReceived(105202);

        // The client is told 5 points and one second to go, while the server still holds 8. When
        // the countdown ends the client asks, and the return to 8 proves the answer was applied.
        net.Push(new ResPlayerSkillPointRecoverMessage { SkillPoint = 5, CdTime = 1 });
        rig.StepUntil(() => net.CountReceived(105202) == before + 1, 200, "recovery asked");
        rig.StepUntil(() => Mgr.SkillPoint == 8, 60, "server count back");
        // Extra frames give a repeated request the chance to show up; the count must stay at one.
        rig.StepFrames(30);
        Assert.Equal(before + 1, net.CountReceived(105202));

        // A server answering "due now" over and over: the first answer asks at once, later ones wait.
        net.Push(new ResPlayerSkillPointRecoverMessage { SkillPoint = 5, CdTime = 0 });
        rig.StepUntil(() => net.CountReceived(105202) == before + 2, 200, "asked once more");
        net.Push(new ResPlayerSkillPointRecoverMessage { SkillPoint = 5, CdTime = 0 });
        // The second zero in a row is not asked at once: the countdown is set to at least a second
        // instead, which keeps client and server from exchanging requests every frame.
        rig.StepUntil(() => Mgr.RefreshSkillPointCD >= 1f, 100, "backing off");
        rig.StepFrames(60);
        // One further request is allowed, since the delayed one may fall within the 60 frames.
        Assert.InRange(net.CountReceived(105202), before + 2, before + 3);

        // At the regeneration cap no countdown runs.
        net.Push(new ResPlayerSkillPointRecoverMessage { SkillPoint = 10, CdTime = 0 });
        rig.StepUntil(() => Mgr.SkillPoint == 10 && Mgr.SkillPointTimer == null, 60, "idle at the cap");

        // Buying 5 for 20 soul while the count stays within 20.
        Assert.Equal(BuySkillPointResult.Success, Mgr.BuySkillPoint());
        // The answer brings the server's own count: 8 + 5 = 13, not the 15 that the pushed 10
        // would give.
        rig.StepUntil(() => Mgr.SkillPoint == 13, 60, "bought");
        Assert.Equal(BuySkillPointResult.Success, Mgr.BuySkillPoint());
        rig.StepUntil(() => Mgr.SkillPoint == 18, 60, "bought again");
        // 18 + 5 = 23 would pass the maximum of 20, so the offer is refused, whereas 13 + 5 = 18
        // was still allowed.
        Assert.Equal(BuySkillPointResult.ExceedMaxSkillPoint, Mgr.CanBuySkillPoint(false));
    }
}
