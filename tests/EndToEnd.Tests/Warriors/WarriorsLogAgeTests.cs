/*
 * Runs the game twice over one database and one client data folder to check that a match's age
 * survives a restart. The first run gives up a match so that a record exists; the second starts
 * with the server's player clock moved 50 minutes ahead and reads the age on the records screen.
 * The runs have to follow one another, with the first rig disposed before the second opens the
 * same store.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.Warriors;
using Game.Town;
using Game.UI;
using LocalServer.Storage;

namespace EndToEnd.Tests.Warriors;

/// <summary>A warriors match's record read after the game starts again tells the time since it was fought, not "just now".</summary>
public sealed class WarriorsLogAgeTests() : KeptWorldTest("warriors-log")
{
    private static WarriorsMgr Mgr => GameManager.Instance.WarriorsMgr;

    /// <summary>
    /// Nine characters are handed out from the start so that the roster can meet the contest's
    /// MIN_CHARACTER_COUNT, which Open waits for.
    /// </summary>
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// Both runs use the same Db and ClientData and differ in the clock alone. The shift is in
    /// seconds and is added to real time, so the clock keeps running within each run.
    /// </summary>
    private TownRig Start(long clockShift) => new(startLevel: 35, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData, accounts: r =>
    {
        r.Site.Players.StarterCharacters = Roster;
        long shift = clockShift;
        r.Site.Players.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + shift;
    });

    /// <summary>
    /// The contest's data and the full roster have to be there before the target system is opened,
    /// since the call is asserted to succeed at once.
    /// </summary>
    private static WarriorsPanel Open(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null && Mgr.WarriorsBaseInfo != null
            && rig.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Warriors)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "warriors screen");
        return rig.Find<WarriorsPanel>(_ => true);
    }

    [Fact]
    public void A_records_age_after_a_restart_is_the_time_since_its_match()
    {
        // 3000 seconds. A match fought at T is read at T + 3000 plus the real time between the
        // runs: 20 seconds more still reads as 50 minutes, 70 seconds more as 51.
        const int Later = 50 * 60;
        Directory.CreateDirectory(ClientData);
        using (var rig = Start(0))
        {
            // Set before the first rig is disposed, since the second run reads what this one
            // leaves behind.
            rig.Login.KeepData = true;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.PlayerBaseInfo != null, 120, "contest known");
            // The match comes with two teams decided, as a match played up to its last team.
            rig.Login.World.Warriors.PreDecide(me, 2);
            var panel = Open(rig);
            PlayerTown.Click(rig, panel.Search.btnOpponent);
            rig.StepUntil(() => Mgr.HasOpponent && panel.selectOpponentPanel.IsOpened, 300, "selection view");
            // The selection view can be open while the loading cover still lies over it, so the
            // cover has to go before the button is clicked.
            rig.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, "loading cover lifted");
            PlayerTown.Click(rig, panel.Select.btnGiveUp);
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "give-up question");
            PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
            // The block may end only when the record is known; leaving earlier would dispose the
            // rig with the match still unrecorded.
            rig.StepUntil(() => Mgr.FightRecords.Count == 1, 200, "given up and recorded");
        }
        using (var rig = Start(Later))
        {
            var panel = Open(rig);
            // Nothing is fought in this run, so the single record can only come from the kept
            // store.
            rig.StepUntil(() => Mgr.FightRecords.Count == 1, 120, "the kept record");
            PlayerTown.Click(rig, panel.btnBackPreseason.btnRecords);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.WarriorsRecordsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "records");
            var records = rig.UI.FindPanel(PanelType.WarriorsRecordsPanel)!.GetComponent<WarriorsRecordPanel>()!;
            rig.StepUntil(() => records.Rows.Any(r => r.GameObject.ActiveInHierarchy), 60, "a record row");
            // Inactive rows are passed over, since a row object may exist without showing a
            // record.
            var row = records.Rows.First(r => r.GameObject.ActiveInHierarchy);
            // Seconds pass between the give-up and the start again: the whole minutes of the shift, or one more.
            Assert.Contains(row.labelTime!.Text, new[] { Game.Core.Util.StringBuilderExtension.FormatPassedTime(Later), Game.Core.Util.StringBuilderExtension.FormatPassedTime(Later + 60) });
        }
    }
}
