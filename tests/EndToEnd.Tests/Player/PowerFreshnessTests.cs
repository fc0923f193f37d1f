/*
 * Drives a real client against a local server and checks that a hero's power and the account's
 * total move as soon as something raises them. The server's figures, read through the player
 * service, are the expected values; the client's objects and on-screen labels are polled until
 * they agree. Two tests keep their world in a database file, dispose the first rig and start a
 * second on the same file, so what the second client shows can only come from saved state. Inside
 * a rig the order matters: wait for the roster, grant what the growth step needs, act through the
 * panels, then compare.
 */
using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.Player;
using Game.UI;
using Game.Upgrades.Equip;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Player;

/// <summary>
/// A hero's power and the town's total follow every change that raises them at once, to the figure a fresh login
/// computes from the same world.
/// </summary>
public sealed class PowerFreshnessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder and
    /// no world leaks from one to another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "power-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    /// <summary>
    /// Pooled SQLite connections can keep the database file open after the rigs are gone, so the
    /// pools are cleared before the folder is deleted. The catch also covers a test that never
    /// created the folder: DirectoryNotFoundException is an IOException, so cleanup cannot fail
    /// that test.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Hero and Guard must fit together: the first test expects this hero to gain the Guard soul
    /// ability once the weapon is at level 5 and the stage is 2. FirstLevel is the mission level
    /// that is given stars.
    /// </summary>
    private const int Hero = 1001, FirstLevel = 1011, Guard = 3013;
    private static MainPlayer Player => GameManager.Instance.MainPlayer;

    /// <summary>
    /// Reads the label even while the town is hidden, because inactive objects are searched too.
    /// Instances without a power label are skipped, and First throws if none has one.
    /// </summary>
    private static string HudPower() =>
        EngineObject.FindObjectsOfType<MainPlayerInfo>(includeInactive: true).First(i => i.labPower != null).labPower!.Text;

    [Fact]
    public void Equipment_levels_and_a_stage_up_raise_the_heros_power_and_the_towns_total_at_once_to_what_the_next_login_shows()
    {
        // SQLite creates a missing database file but not a missing folder, so the folder has to
        // exist before the world is opened.
        Directory.CreateDirectory(dir);
        float hero, total;
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster");
            var players = rig.Login.Site.Players;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            // Level, gold and mission stars are set on the server first, and the wait below holds
            // until the client itself reports strengthening open. Clicking the equipment tab
            // before that would test nothing.
            PlayerTown.RaiseLevel(rig, players, me, 20);
            players.SetGold(me, 100_000);
            var mission = rig.Login.World.Mission;
            mission.SetStars(me.PlayerId, FirstLevel, 0, 1, 2);
            mission.SendRecords(me);
            rig.StepUntil(() => GameManager.Instance.Equipment.IsStrengthenOpen, 60, "strengthening open");
            var kaito = Player.FindCharacterById(Hero)!;

            // The panel takes the hero id times 1000 as its argument, so 1001 is passed as
            // 1001000.
            rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
            var screen = rig.Find<CharacterPanel>(_ => true);
            rig.StepUntil(() => screen.W.Tabs[(int)Sub.EquipStrengthen].Enabled, 60, "equipment tab enabled");
            PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.EquipStrengthen]);
            var equip = rig.Find<EquipUpgradePanel>(_ => true);
            rig.StepUntil(() => equip.W.View.IsOpened, 60, "equipment page open");
            // The weapon to level 5: with stage 2 it reaches the guard ability.
            var weapon = kaito.EquipmentList[0];
            // One click buys one level, and the next click waits until the client holds the new
            // level. At level 3, for example, the loop clicks, waits for 4, clicks again, waits
            // for 5 and ends. The level is copied before the click because the weapon object
            // changes in place.
            while (weapon.Level < 5)
            {
                int level = weapon.Level;
                PlayerTown.Click(rig, equip.W.BtnUpgrade);
                rig.StepUntil(() => weapon.Level == level + 1, 60, "weapon level " + (level + 1));
            }
            PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.CharacterStageUp]);
            var rank = screen.W.RankUp;
            rig.StepUntil(() => rank.W.View.IsOpened, 60, "stage page open");
            PlayerTown.Click(rig, rank.W.RankUpBtn);
            rig.StepUntil(() => kaito.Stage == 2, 100, "stage-up answered");
            rig.StepUntil(() => kaito.SoulAbilityList.Any(s => s.Id == Guard), 100, "the guard ability reached at once");

            // Read after the growth steps, so the server's figure already includes the weapon
            // levels, the new stage and the guard ability. The tolerance of 0.01 leaves room for
            // float rounding.
            var info = players.StateOf(me).Characters[Hero];
            Assert.Equal(players.FightAbilityOf(me, info), kaito.FightAbility, 0.01f);
            // Both expected texts are fixed here from the server, and the waits that follow poll
            // the labels until they match. The test thus fails if the number is right in memory
            // but the screen is never refreshed.
            string sheet = "Power " + players.FightingOf(me, info), town = "Power " + players.FightPowerOf(me);
            rig.StepUntil(() => screen.W.Property.W.FightPower.Text == sheet, 600, "the hero sheet shows " + sheet + ", not " + screen.W.Property.W.FightPower.Text);
            rig.StepUntil(() => HudPower() == town, 60, "the town shows " + town + ", not " + HudPower());
            (hero, total) = (kaito.FightAbility, Player.FightAbility);
        }
        // The first rig is disposed by now, so the second starts from the database file alone;
        // only the two figures in hero and total are carried across.
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            // An unlocked hero whose figure is still 0 does not count as ready, which keeps the
            // comparison from running before the client has computed its power.
            rig.StepUntil(() => Player.FindCharacterById(Hero) is { IsUnlocked: true, FightAbility: > 0f }, 60, "roster again");
            rig.StepFrames(5);
            Assert.Equal(hero, Player.FindCharacterById(Hero)!.FightAbility, 0.01f);
            Assert.Equal(total, Player.FightAbility, 0.01f);
        }
    }

    [Fact]
    public void A_hero_joining_the_roster_from_its_summoned_pieces_raises_the_towns_total_at_once()
    {
        // No kept store is passed because this test needs no restart, so its folder is never
        // created.
        using var rig = new TownRig();
        rig.StepUntil(() => Player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster");
        var players = rig.Login.Site.Players;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        string before = "Power " + players.FightPowerOf(me);
        // The label must show the old total first; otherwise a late first refresh could be
        // mistaken for the effect of the unlock.
        rig.StepUntil(() => HudPower() == before, 60, "the town shows " + before + ", not " + HudPower());

        // A summon's new hero comes as its soul pieces, enough to unlock it from its page.
        const int Summoned = 1004;
        // Grants exactly the number of pieces the hero's own config row asks for, then waits until
        // the client's inventory has them, since the unlock button depends on them.
        var row = players.Tables.characterConfig!.FindConfigById(Summoned)!;
        players.Change(me, row.PiecesId, row.PiecesCount);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(row.PiecesId) >= row.PiecesCount, 60, "pieces");
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Summoned * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        // Checks the shown hero as well as the button, so the click cannot unlock a different
        // hero.
        rig.StepUntil(() => screen.CurCharacter == Summoned && screen.W.UnlockBtn.IsEnabled, 60, "unlock offered");
        PlayerTown.Click(rig, screen.W.UnlockBtn);
        rig.StepUntil(() => Player.IsCharacterUnlocked(Summoned), 100, "the hero joined");
        string after = "Power " + players.FightPowerOf(me);
        // Without a real difference between the two totals, the last wait would pass on the old
        // label.
        Assert.NotEqual(before, after);
        rig.StepUntil(() => HudPower() == after, 60, "the town shows " + after + ", not " + HudPower());
    }

    /// <summary>
    /// The town counts as shown when the guild button is visible itself, or when the drawer that
    /// holds it has a visible toggle.
    /// </summary>
    private static bool TownShown(TownRig rig)
    {
        var b = rig.Find<Game.Town.SystemButton>(b => b.systemType == Game.Town.SystemType.Gang);
        return b.GameObject.ActiveInHierarchy || Game.Town.TownDrawer.Of(b.Transform) is { Toggle.GameObject.ActiveInHierarchy: true };
    }

    /// <summary>The three places a player reads the figure: the town's head, the hero sheet and the player's own guild row.</summary>
    private static (string Town, string Sheet, string Guild) Shown(TownRig rig, int hero)
    {
        // The three figures are read in a fixed order, town, guild, hero sheet, because each
        // opened panel changes what is on screen. HudPower would also return the text of a hidden
        // label, so the wait makes sure the town is really up first.
        rig.StepUntil(() => TownShown(rig), 120, "the town shown");
        string town = HudPower();
        Guild.GuildRig.OpenGuild(rig);
        var hall = Guild.GuildRig.Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        rig.StepFrames(5);
        // The player's own row is the active one whose self tag is active; inactive rows are
        // passed over, since their text need not belong to a current member.
        string guild = hall.W.MemberList.First(r => r.GameObject.ActiveSelf && r.W.SelfTagObj.GameObject.ActiveSelf).W.FightAbility.Text;
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        rig.StepUntil(() => screen.CurCharacter == hero && screen.W.Property.W.FightPower.Text.Length > 0, 60, "hero sheet");
        rig.StepFrames(5);
        return (town, screen.W.Property.W.FightPower.Text, guild);
    }

    [Fact]
    public void The_town_the_hero_sheet_and_the_guild_list_show_one_figure_after_a_growth_step_and_after_a_restart()
    {
        Directory.CreateDirectory(dir);
        (string Town, string Sheet, string Guild) before;
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster");
            var players = rig.Login.Site.Players;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            PlayerTown.RaiseLevel(rig, players, me, 20);
            players.SetGold(me, 100_000);
            var world = rig.Login.World;
            world.Mission.SetStars(me.PlayerId, FirstLevel, 0, 1, 2);
            world.Mission.SendRecords(me);
            // A soul skeleton step adds its bonus to every character: the server's figures must count it as the client does.
            var step = players.Tables.SkeletonRighteousnessConfig!.ConfigList.First(r => r.Addattribute.hp > 0 || r.Addattribute.atk > 0);
            // The chosen step is the first in the table that adds hp or atk, so it has a bonus to
            // count. A server that left it out would then disagree with the client in the final
            // comparison.
            world.SoulSkeleton.SetId(me, step.ModelID);
            world.Guild.Enrol(world.Guild.Find("Lanterns")!, me);
            rig.StepUntil(() => GameManager.Instance.GangMgr.HasGang && GameManager.Instance.Equipment.IsStrengthenOpen, 60, "guild and strengthening");
            var kaito = Player.FindCharacterById(Hero)!;
            rig.StepUntil(() => GameManager.Instance.SoulSkeletonMgr.CurSoulSkeletonId == step.ModelID, 60, "skeleton step");

            // A growth step through the equipment page.
            rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
            var screen = rig.Find<CharacterPanel>(_ => true);
            rig.StepUntil(() => screen.W.Tabs[(int)Sub.EquipStrengthen].Enabled, 60, "equipment tab enabled");
            PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.EquipStrengthen]);
            var equip = rig.Find<EquipUpgradePanel>(_ => true);
            rig.StepUntil(() => equip.W.View.IsOpened, 60, "equipment page open");
            // The server's total with the guild and skeleton step already in place, so the later
            // inequality is owed to the weapon levels alone.
            int joined = players.FightPowerOf(me);
            var weapon = kaito.EquipmentList[0];
            while (weapon.Level < 5)
            {
                int level = weapon.Level;
                PlayerTown.Click(rig, equip.W.BtnUpgrade);
                rig.StepUntil(() => weapon.Level == level + 1, 60, "weapon level " + (level + 1));
            }
            Assert.NotEqual(joined, players.FightPowerOf(me));
            PlayerTown.Click(rig, screen.W.BackBtn);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 100, "back in town");

            string town = "Power " + players.FightPowerOf(me), sheet = "Power " + players.FightingOf(me, players.StateOf(me).Characters[Hero]);
            // The guild row is updated separately from the town label, so it gets its own wait.
            // While SelfMemberInfo is null the comparison is false and the wait goes on.
            rig.StepUntil(() => GameManager.Instance.GangMgr.SelfMemberInfo?.FightPower == players.FightPowerOf(me), 100, "the guild row follows the growth step");
            before = Shown(rig, Hero);
            // The town and sheet texts share the "Power " prefix, while the guild row has its own
            // format string. The sheet shows the hero's figure; the town and the guild row both
            // show the account total.
            Assert.Equal((town, sheet, GangText.Format(GangMemberInfoPanel.TEXT_POWER, players.FightPowerOf(me))), before);
        }
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Player.FindCharacterById(Hero) is { IsUnlocked: true, FightAbility: > 0f } && GameManager.Instance.GangMgr.HasGang, 60, "roster and guild again");
            // The skeleton step adds to the hero's power, so reading the figures before it has
            // arrived would give a lower number than the one kept in before.
            rig.StepUntil(() => GameManager.Instance.SoulSkeletonMgr.CurSoulSkeletonId > 0, 60, "skeleton again");
            rig.StepFrames(5);
            // Tuple equality compares the three texts one by one, so a change in any single place
            // fails the test.
            Assert.Equal(before, Shown(rig, Hero));
        }
    }
}
