/*
 * Runs the client twice on the same world database and client data folder and checks that two
 * things survive: the order of heads under "By id" and the hero who stands as the town figure. The
 * first run gathers pieces for locked heroes and makes the weakest owned hero the fighter, so
 * neither result is what a fresh start would give by chance. The order and the hero's name are
 * kept in local variables and compared in the second run, which changes nothing itself before
 * looking.
 */
using EndToEnd.Tests.Support;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Storage;

namespace EndToEnd.Tests.Player;

/// <summary>The roster's "By id" order and the town figure stay the same when the client starts again on the same world.</summary>
public sealed class RosterRestartTests() : KeptWorldTest("roster")
{

    private static CharacterPanel OpenHeroes(TownRig rig)
    {
        var tile = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Character);
        PlayerTown.Click(rig, tile);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        return rig.Find<CharacterPanel>(_ => true);
    }

    /// <summary>The heads in the order the screen shows them after a tap on "By power" and then on "By id".</summary>
    private static List<int> ByIdOrder(TownRig rig, CharacterPanel panel)
    {
        // Tapping the other mode first makes the tap on "By id" a real change of mode, so the list
        // is sorted again rather than left in the order it opened with. Hidden heads and heads
        // without a hero are skipped.
        PlayerTown.Click(rig, panel.W.SortingModeToggle[1]);
        PlayerTown.Click(rig, panel.W.SortingModeToggle[0]);
        rig.StepFrames(3);
        return [.. panel.W.List.Heads.Where(h => h.GameObject.ActiveSelf && h.Info != null).Select(h => h.Info!.CharId)];
    }

    /// <summary>
    /// Single throws unless exactly one player-side head panel has a visible name label, so a
    /// missing or doubled town figure makes the test fail.
    /// </summary>
    private static string OwnFigureHero() =>
        EngineObject.FindObjectsOfType<PlayerHeadPanel>(includeInactive: true).Single(p => p.Camp == Camp.Player && p.labCharacterName is { GameObject.ActiveInHierarchy: true }).labCharacterName!.Text;

    /// <summary>
    /// Both runs come through here with the same Db and ClientData, which is what makes the second
    /// one a restart. It returns only once heroes and items have arrived, so callers may read
    /// either at once.
    /// </summary>
    private TownRig Start()
    {
        var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData);
        rig.Login.KeepData = true;
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster and inventory");
        return rig;
    }

    [Fact]
    public void The_by_id_order_and_the_town_figures_hero_are_the_same_after_a_restart()
    {
        Directory.CreateDirectory(ClientData);
        List<int> before;
        int fighter;
        string name;
        using (var rig = Start())
        {
            var players = rig.Login.Site.Players;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            // Pieces gathered for three locked heroes, in an order unlike their ids.
            var table = ConfigManager.Instance.Character;
            foreach (var (id, count) in new[] { (1004, 4), (1006, 40), (1008, 20) })
                players.GiveItem(me, table.FindConfigById(id)!.PiecesId, count);
            // Waits on 1008 because its pieces are given last, after those of 1004 and 1006.
            rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(table.FindConfigById(1008)!.PiecesId) == 20, 60, "pieces held");

            // The weakest owned hero: the one the roster's arrival would never pick on its own.
            var player = GameManager.Instance.MainPlayer;
            // Heroes of equal power are settled by the lower id, so the choice is the same on each
            // run. The check below makes sure the pick is not simply the first hero in the list,
            // since the test would then prove little.
            var weakest = player.CharacterList.Where(c => c.IsUnlocked).OrderBy(c => c.FightAbility).ThenBy(c => c.CharId).First();
            Assert.NotEqual(weakest.CharId, player.CharacterList[0].CharId);
            (fighter, name) = (weakest.CharId, Game.Core.Lang.LanUtil.GetLanStr(table.FindConfigById(weakest.CharId)!.Name));

            var panel = OpenHeroes(rig);
            before = ByIdOrder(rig, panel);
            // The weakest becomes the campaign's fighter: the town figure is the fighter.
            PlayerTown.Click(rig, panel.W.List.Heads.First(h => h.Info?.CharId == fighter).W.UnlockHead.W.Button);
            rig.StepUntil(() => panel.CurCharacter == fighter, 60, "the hero shown");
            PlayerTown.Click(rig, panel.W.SelectFightingBtn);
            // Choosing a fighter asks for confirmation first; the fighter changes only after the
            // yes button is clicked, so the test waits for the question before looking for it.
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "question");
            PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
            rig.StepUntil(() => GameManager.Instance.Mission.FightingCharacter == fighter, 30, "fighter set");
            panel.Close();
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 60, "closed");
            // The mission's fighter and the figure's name label are separate, so the label gets a
            // wait of its own before the first run ends.
            rig.StepUntil(() => OwnFigureHero() == name, 60, "the town figure is the fighter, not " + OwnFigureHero());
        }
        using (var rig = Start())
        {
            // Nothing has selected a fighter in this run, so the name can only come from what the
            // first run left behind.
            rig.StepUntil(() => OwnFigureHero() == name, 60, "the town figure after the restart, not " + OwnFigureHero());
            var panel = OpenHeroes(rig);
            // List equality here is by position, so the same heroes in another order would fail.
            Assert.Equal(before, ByIdOrder(rig, panel));
        }
    }
}
