/*
 * Checks widgets that are created directly under the main UI root of a booted town, without a
 * panel around them. The assist test sets up a guild on the local server, waits until the guild
 * manager has the records, and feeds those to the row, the detail view and the player's own card.
 * The skill widget tests pass in a hand-built breakthrough configuration instead and check its
 * lock, its flash and its tips. Expected texts come partly from fixed numbers and partly from the
 * same language and ability lookups the client offers.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;

namespace EndToEnd.Tests.Upgrades;

/// <summary>The guild's assist widgets and the breakthrough skill widget over the booted town, fed by the guild manager's records.</summary>
public class GuildAssistWidgetTests
{
    /// <summary>
    /// The numbers are picked to be recognised later: power 2400 drives the income, crit 1250 is in
    /// ten-thousandths and so reads as 12.5 percent, and ability 3022 at level 3 fills the skill
    /// text.
    /// </summary>
    private static GangSupportCharacterInfo Lent(long owner, int charId) => new()
    {
        PlayerId = owner,
        BaseInfo = new CharacterSyncInfo { CharacterId = charId, StageLevel = 2, GrowthLevel = 1, Fighting = 2400 },
        Attribute = new AttributeInfo { Character = charId, Hp = 5200, Mp = 900, Atk = 410, Def = 120, Sta = 130, Crit = 1250 },
        SoulAbilityInfo = new SoulAbilityInfo { Id = 3022, SoulAbilityLevel = 3 },
    };

    [Fact]
    public void A_lent_characters_row_opens_its_details_and_the_own_card_waits_out_the_cool_down()
    {
        var (rig, _, player) = PlayerTown.Enter();
        using var _r = rig;
        var gm = GameManager.Instance;
        long me = gm.MainPlayer.PlayerInfo.PlayerId;
        var gang = gm.GangMgr;
        var server = rig.Login.World.Guild;
        var g = server.MakeGuild("Lanterns2", applyFlag: 0, members: 0, exp: 0);
        // The owner is passed as 0 because the member's id exists only once this call returns. The
        // row further down must still report that id as its PlayerId.
        long Mate = server.AddMadeUpMember(g, "[ff0000]Mei[-]", 2400, captain: true, level: 12, lent: Lent(0, 1002)).PlayerId;
        var self = server.Enrol(g, player);
        rig.StepUntil(() => gang.GetGangSupportCharacterInfo(Mate) != null, 60, "guild joined");
        // The player lends a character too, started ten minutes ago.
        void LendingRan(int seconds)
        {
            // Backdates the player's own lending on the server and pushes it. LentSince is in
            // milliseconds, hence the factor 1000. The wait accepts a difference under 3 seconds
            // because the clock keeps running while frames are stepped.
            self.Lent = Lent(me, 1003);
            self.LentSince = server.Clock() - seconds * 1000L;
            server.Push(player);
            rig.StepUntil(() => gang.IsSupporting && Math.Abs(gang.SupportTime - seconds) < 3, 60, "own lending");
        }
        var root = rig.UI.mainUIRoot!.Transform;

        var detail = AssistCharacterDetail.Create(root, "AssistDetail");
        // The row is handed the detail view at creation, which is how a click on the row can open
        // it.
        var row = AssistCharacterInfo.Create(root, "AssistRow", 500, System.Numerics.Vector2.Zero, detail, 40);
        row.SetInstance(gang.GetGangSupportCharacterInfo(Mate)!);
        Assert.Equal(Mate, row.PlayerId);
        Assert.Equal("Power 2400", row.W.FightPowerLabel.Text);
        // A mate's name is shown as written, markup and all.
        Assert.Equal("[ff0000]Mei[-] Lv.12", row.W.CharacterNameAndLevel.Text);
        Assert.False(row.W.CharacterNameAndLevel.SupportEncoding);

        // The guild's own panel is not in the client: the widgets stand over the town, where other pop-ups may cover them.
        row.W.SelfBtn.Click();
        rig.StepUntil(() => detail.W.View.IsOpened, 30, "details open");
        Assert.Equal("HP 5200", detail.W.HpLabel.Text);
        Assert.Equal("ATK 410", detail.W.AttackLabel.Text);
        Assert.Equal("STA 130", detail.W.SpLabel.Text);
        // Formatted with the same float expression and the invariant culture, so neither rounding
        // nor the machine's locale can make the texts differ.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CRIT {0:P1}", 1250 * 0.0001f), detail.W.CriticalLabel.Text);
        // Only the ending is compared, since the name before it comes from configuration. Level 12
        // belongs to the lending member, while the 3 below is the ability's level.
        Assert.EndsWith(" Lv.12", detail.W.CharacterNameAndLevel.Text);
        Assert.EndsWith(" Lv.3", detail.W.SkillNameAndLevel.Text);
        Assert.Equal(SoulAbilityMgr.GetSoulAbilityDesc(1002, 3022, 3), detail.W.SkillDescription.Text);
        detail.W.Trigger.Click();
        rig.StepUntil(() => !detail.W.View.IsOpened, 30, "details closed");

        // The own lending ran 10 minutes of a 30-minute cool-down: the stop button waits 20 more.
        int cd = GangManager.Setting!.SupportCd;
        LendingRan(600);
        // Income: the per-second rate over at least the cool-down (2400 power × 0.001 gold a second × 1800 s).
        int income = (int)Math.Round(gang.TotalSupportIncome);
        Assert.Equal(4320, income);
        var mine = MyAssistCharacterInfo.Create(root, "MyAssist");
        mine.GameObject.SetActive(true);
        mine.W.View.Open(true);
        rig.StepFrames(2);
        Assert.Equal($"Income so far: {income} gold", mine.W.TotalIncome.Text);
        Assert.False(mine.W.EndAssistBtn.IsEnabled);
        // Adding 59 rounds up to whole minutes: (1800 - 600 + 59) / 60 = 20. A drift of a few
        // seconds does not change the result.
        Assert.Equal($"Can stop in {(cd - 600 + 59) / 60} min", mine.W.EndAssistLabel.Text);
        Assert.Equal(SupportOperationResult.InSupportCD, gang.StopSupport());
        // The manager's refusal above only returns a code; going through the card is what brings
        // up the tip. The tip is dismissed afterwards so that it does not stay open over the rest
        // of the test.
        mine.OnStopAssist();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "cool-down tip");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(MyAssistCharacterInfo.TEXT_IN_CD), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);

        // Past the cool-down the button stops the lending.
        LendingRan(cd + 5);
        // Called by hand so that the button and its label are redrawn from the new lending time
        // before they are read.
        mine.UpdateCanStopAssistState();
        Assert.True(mine.W.EndAssistBtn.IsEnabled);
        Assert.Equal("Stop lending", mine.W.EndAssistLabel.Text);
        // Counted beforehand, so the check is for one more request and does not depend on earlier
        // traffic.
        int sent = rig.Login.Server.CountReceived(109211);
        Assert.Equal(SupportOperationResult.Success, gang.StopSupport());
        rig.StepUntil(() => rig.Login.Server.CountReceived(109211) == sent + 1, 30, "stop sent");
        rig.Login.ExpectServerProblems = true;
    }

    /// <summary>
    /// With BreachLevel 5 the skill unlocks at level 6. Level 5 is locked; level 6 flashes only
    /// when the update comes from a breakthrough; level 7 is past the moment and stays quiet even
    /// with the flag set.
    /// </summary>
    [Theory]
    [InlineData(5, false, true, false)]
    [InlineData(6, true, false, true)]
    [InlineData(7, true, false, false)]
    [InlineData(6, false, false, false)]
    public void The_breakthrough_skill_shows_what_it_needs_until_reached_and_flashes_right_after(int level, bool isBreach, bool locked, bool flash)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var widget = SkillLockState.Create(rig.UI.mainUIRoot!.Transform, "BreachSkill", System.Numerics.Vector2.Zero);
        widget.UpdateInfo(new EquipmentBreachConfig { BreachID = EquipmentBreachConfig.GetConfigId(11001, 1), BreachLevel = 5, ActivateSkill = 3013 }, level, isBreach);
        Assert.Equal(3013, widget.SkillId);
        Assert.Equal(locked, widget.W.UnlockLabel.GameObject.ActiveSelf);
        // The label names the level after the breakthrough, BreachLevel + 1 = 6, and its text
        // matters only while it is visible.
        if (locked) Assert.Equal("Unlocks at Lv.6", widget.W.UnlockLabel.Text);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.SoulAbility.FindConfigById(3013)!.Name), widget.W.NameLabel.Text);
        Assert.Equal(flash, widget.PlayedEffect);
    }

    // Below the middle of the town, where the player's own figure and name plate stand and would take the tap.
    [Fact]
    public void A_tap_on_the_breakthrough_skill_shows_its_name_and_what_it_does_and_a_tap_beside_closes_it()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _r = rig;
        var widget = SkillLockState.Create(rig.UI.mainUIRoot!.Transform, "BreachSkill", new System.Numerics.Vector2(0, -190));
        // Level 7 without a breakthrough is the plain unlocked state, so the tap meets neither the
        // lock label nor the flash.
        widget.UpdateInfo(new EquipmentBreachConfig { BreachID = EquipmentBreachConfig.GetConfigId(11001, 1), BreachLevel = 5, ActivateSkill = 3013 }, 7, false);
        PlayerTown.Click(rig, widget);
        // Waits for the opening to finish, not just to begin, before the panel is looked up and
        // its labels are read.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SimpleSkillTipsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "skill tips");
        var tips = rig.Find<Game.Battle.Skills.SimpleSkillTipsPanel>(_ => true);
        var ability = Game.Core.Config.ConfigManager.Instance.SoulAbility.FindConfigById(3013)!;
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(ability.Name), tips.W.LabName.Text);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(ability.Desc), tips.W.LabDesc.Text);
        // A point in the corner of the screen, away from the tips, so the tap counts as one beside
        // them.
        rig.Login.Host.Click(new System.Numerics.Vector2(8, 8));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SimpleSkillTipsPanel), 60, "skill tips closed");
    }
}
