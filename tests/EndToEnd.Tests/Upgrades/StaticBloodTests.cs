/*
 * Drives the client's static blood manager and blood page against a local server whose state the
 * tests can read and change directly. Each test builds its rig through Enter, raises the player to
 * level 12 so that the system opens, and then reads results from the manager, the page and the
 * server. The manager is reached through GameManager.Instance, so a rig has to exist before it is
 * used. One test pays for six steps through the page's button; the other replaces the server's
 * tier tables and checks how they are sorted, corrected and applied.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.UI;
using Game.Upgrades.StaticBlood;
using LocalServer.Login;
using LocalServer.Player;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;
using R = Game.Upgrades.StaticBlood.StaticBloodMgr.StaticBloodResult;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Static blood against the local server, from the character screen's blood page.</summary>
public class StaticBloodTests
{
    private const int Hero = 1001, Crystal = 20901;

    private static StaticBloodMgr Mgr => GameManager.Instance.StaticBloodMgr;

    /// <summary>
    /// The seed is handed the server's static blood service, which lets a test replace tables
    /// before the client asks for them. The roster wait matters because callers look up characters
    /// straight after this returns.
    /// </summary>
    private static (TownRig Rig, PlayerService Players, LocalPlayer Me) Enter(Action<LocalServer.Upgrades.StaticBloodService>? seed = null)
    {
        var rig = new TownRig(accounts: r => seed?.Invoke(r.World.StaticBlood));
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count > 0, 60, "roster");
        return (rig, rig.Login.Site.Players, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// Each wait guards the next access: the screen has to finish opening before its tabs are read,
    /// the tab has to be visible before it is clicked, and the page's view has to be open before
    /// its widgets are checked.
    /// </summary>
    private static StaticBloodPanel OpenBloodTab(TownRig rig)
    {
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        rig.StepUntil(() => screen.W.Tabs[(int)Sub.StaticBlood].GameObject.ActiveInHierarchy, 60, "blood tab shown");
        PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.StaticBlood]);
        var panel = rig.Find<StaticBloodPanel>(_ => true);
        rig.StepUntil(() => panel.W.View.IsOpened, 60, "blood page open");
        return panel;
    }

    [Fact]
    public void Raising_through_a_stage_spends_the_servers_price_plays_the_effect_once_and_adds_to_fight_ability_only()
    {
        var (rig, players, me) = Enter();
        using var _rig = rig;
        var hero = GameManager.Instance.MainPlayer.FindCharacterById(Hero)!;
        Assert.False(Mgr.IsSystemOpend);
        Assert.Equal(0, StaticBloodMgr.GetHp(100));
        Assert.Equal(R.NotOpen, Mgr.CanUpgradeStaticBlood(hero));
        PlayerTown.RaiseLevel(rig, players, me, 12);
        rig.StepUntil(() => Mgr.IsSystemOpend, 60, "static blood open");
        Assert.Equal(R.NotMaterial, Mgr.CanUpgradeStaticBlood(hero));
        Assert.Empty(Mgr.CanStaticBloodCharacters);
        // Both figures are taken after the system opens and before the first step, so that the
        // comparisons at the end measure the six steps alone.
        float power = hero.FightAbility, hp = hero.FinalAttributes.hp;
        Assert.True(hero.StaticFightAbility > 0f);

        players.GiveItem(me, Crystal, 12);
        rig.StepUntil(() => Mgr.IsCanUpgradeStaticBlood(Hero), 60, "affordable");
        var panel = OpenBloodTab(rig);
        Assert.Equal("Blood stage 1", panel.W.Stage.Text);
        Assert.Equal(5, panel.W.StarLevel.Count(s => s.GameObject.ActiveSelf));
        Assert.True(panel.W.UpgradeRoot.ActiveSelf);
        Assert.True(panel.W.BloodAttribute.Arrow.ActiveSelf);

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        var kinds = new List<StaticBloodMgr.ChangeType>();
        Mgr.InfoChangedEvent.Add((k, _) => kinds.Add(k));
        // Waiting for the id to change keeps a click from landing before the previous step was
        // answered. Five steps stay in stage 1 and the sixth is the breach, which ends on id 200.
        for (int step = 0; step < 6; step++)
        {
            int before = hero.StaticBloodId;
            PlayerTown.Click(rig, panel.W.LevelUpBtn);
            rig.StepUntil(() => hero.StaticBloodId != before, 60, "step " + step);
        }
        Assert.Equal(200, hero.StaticBloodId);
        Assert.Equal(200, rig.Login.World.StaticBlood.IdOf(me, Hero));
        Assert.Equal([.. Enumerable.Repeat(StaticBloodMgr.ChangeType.Upgrade, 5), StaticBloodMgr.ChangeType.Breach], kinds);
        Assert.Equal(1, panel.LevelUpEffects);
        Assert.Equal("Blood stage 2", panel.W.Stage.Text);
        // The six prices add up to 4500. Gold is waited for because it need not arrive together
        // with the new id.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold - (500 + 600 + 700 + 800 + 900 + 1000), 60, "gold spent");
        Assert.Equal(0, ItemUtil.GetItemCount(Crystal));
        Assert.True(hero.FightAbility > power);
        Assert.Equal(hp, hero.FinalAttributes.hp);

        // Out of crystals: the check refuses and the page's button is off.
        Assert.Equal(R.NotMaterial, Mgr.CanUpgradeStaticBlood(hero));
        Assert.False(panel.W.LevelUpBtn.IsEnabled);
    }

    [Fact]
    public void Tiers_come_sorted_a_zero_divisor_is_raised_to_one_and_the_shown_tiers_follow_the_counts()
    {
        var (rig, players, me) = Enter(s =>
        {
            // The tiers are put in out of order and one has the value 0, so both the sorting and
            // the correction have something to act on.
            s.ActorFullStageEnergy.Clear();
            s.ActorFullStageEnergy.AddRange([(2, 5), (0, 0)]);
            s.TotalStarEnergy.Clear();
            s.TotalStarEnergy.AddRange([(1000, 3000), (0, 100), (1, 2000)]);
        });
        using var _rig = rig;
        PlayerTown.RaiseLevel(rig, players, me, 12);
        rig.StepUntil(() => Mgr.IsSystemOpend, 60, "static blood open");
        Assert.True(rig.Login.Logged("raised to 1"));
        var set = Mgr.GetStaticBloodSetting();
        Assert.Equal([(0, 1), (2, 5)], set.ActorFullStageEnergy.Select(t => (t.Key, t.Value)));
        Assert.Equal([0, 1, 1000], set.TotalStarEnergy.Select(t => t.Key));
        // Nobody at the final id: the hit points divide by the first tier's 1, never by 0.
        Assert.Equal(0, Mgr.FullStageCharCount);
        Assert.Equal(Mgr.GetTotalEnergy(100), StaticBloodMgr.GetHp(100));
        Assert.Equal([0, 2], Mgr.ActorList.Select(t => t.Key));
        // The starter roster's stars: below tier 1 the shown pair is 0 and 1, from it 1 and 1000.
        Assert.Equal(GameManager.Instance.MainPlayer.GetTotalStar(), Mgr.TotalStarCount);
        bool none = Mgr.TotalStarCount == 0;
        Assert.Equal(none ? [0, 1] : [1, 1000], Mgr.Starlist.Select(t => t.Key));
        // These two expectations cover star counts below 1000; a count from 1000 on would reach
        // the third tier, 3000.
        int percent = none ? 100 : 2000;
        Assert.Equal(percent, Mgr.GetPercentByStarCount(Mgr.TotalStarCount));
        // The percentage is in ten-thousandths and the product is cut to an int: for 100 it is 100
        // * 0.0001 * 200 = 2, so 202 in total. Keep the float arithmetic and the order of factors,
        // since rounding before the cast can shift the result by one.
        Assert.Equal(200 + (int)(percent * 0.0001f * 200), Mgr.GetTotalEnergy(100));
    }
}
