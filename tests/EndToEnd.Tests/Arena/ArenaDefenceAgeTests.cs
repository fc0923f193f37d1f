/*
 * Plays the game twice over one database and one client data folder, the second time with the
 * players' clock 40 minutes ahead, and reads the age shown in the defence log. Both runs are built
 * by Start, and the first is disposed before the second begins, so the entry has to come from what
 * was kept.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;
using LocalServer.Storage;

namespace EndToEnd.Tests.Arena;

/// <summary>A ranked arena defence read after the game starts again tells the time since it was fought, not "just now".</summary>
public sealed class ArenaDefenceAgeTests() : KeptWorldTest("arena-defence")
{
    private static ArenaMgr Mgr => GameManager.Instance.ArenaMgr;

    private TownRig Start(long clockShift) => new(startLevel: RankedArenaTests.LEVEL, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData, accounts: r =>
    {
        long shift = clockShift;
        // Adds the shift in seconds to the real time at each read, so the clock keeps running:
        // 2400 puts a run 40 minutes ahead without waiting.
        r.Site.Players.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + shift;
    });

    [Fact]
    public void A_defences_age_after_a_restart_is_the_time_since_the_challenge()
    {
        const int Later = 40 * 60;
        Directory.CreateDirectory(ClientData);
        using (var rig = Start(0))
        {
            rig.Login.KeepData = true;
            // The rank must have arrived first, since it is recorded below as both the old and the
            // new place of a held defence.
            rig.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "on the ladder");
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            int place = Mgr.SelfArenaInfo.Rank;
            rig.Login.World.Arena.RecordDefence(me, "Corvin", held: true, place, place);
            rig.StepUntil(() => Mgr.DefendHistory.Count == 1, 100, "the defence logged");
        }
        using (var rig = Start(Later))
        {
            var panel = RankedArenaTests.OpenArena(rig);
            // Nothing is recorded in this run, so a count of one shows the entry outlived the
            // restart.
            rig.StepUntil(() => Mgr.DefendHistory.Count == 1, 100, "the kept defence");
            PlayerTown.Click(rig, panel.W.DefendBtn);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.ArenaRecordPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "defence log");
            var row = rig.Find<ArenaRecordPanel>(_ => true).Rows.Single(r => r.GameObject.ActiveSelf);
            // Seconds pass between the challenge and the start again: the whole minutes of the shift, or one more.
            Assert.Contains(row.W.TimeLabel.Text, new[] { Game.Core.Util.StringBuilderExtension.FormatPassedTime(Later), Game.Core.Util.StringBuilderExtension.FormatPassedTime(Later + 60) });
        }
    }
}
