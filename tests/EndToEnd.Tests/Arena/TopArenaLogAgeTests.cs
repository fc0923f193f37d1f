using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;
using LocalServer.Storage;

namespace EndToEnd.Tests.Arena;

/// <summary>A top arena match's record read after the game starts again tells the time since it was fought, not "just now".</summary>
public sealed class TopArenaLogAgeTests() : KeptWorldTest("toparena-log")
{
    private static TopArenaMgr Mgr => GameManager.Instance.TopArenaMgr;

    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    private TownRig Start(long clockShift) => new(startLevel: 30, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData, accounts: r =>
    {
        r.Site.Players.StarterCharacters = Roster;
        long shift = clockShift;
        r.Site.Players.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + shift;
    });

    /// <summary>The top arena's screen opened from the town once the arena is open to the player's nine heroes.</summary>
    internal static TopArenaPanel Open(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsSystemUnlock && Mgr.TopArenaInfo != null
            && rig.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= TopArenaMgr.MIN_CHARACTER_COUNT, 120, "top arena open with nine heroes");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        rig.Settle();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "top arena screen");
        return rig.Find<TopArenaPanel>(_ => true);
    }

    [Theory]
    [InlineData(45 * 60)]
    [InlineData(3 * 3600 + 10 * 60)]
    public void A_records_age_after_a_restart_is_the_time_since_its_match(int secondsLater)
    {
        Directory.CreateDirectory(ClientData);
        using (var rig = Start(0))
        {
            rig.Login.KeepData = true;
            var panel = Open(rig);
            PlayerTown.Click(rig, panel.W.BtnOpponent);
            rig.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
            PlayerTown.Click(rig, panel.W.BtnGiveUp);
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "give-up question");
            PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
            rig.StepUntil(() => Mgr.FightRecords.Any(), 120, "match recorded");
        }
        using (var rig = Start(secondsLater))
        {
            var panel = Open(rig);
            rig.StepUntil(() => Mgr.FightRecords.Any(), 120, "the kept record");
            PlayerTown.Click(rig, panel.W.BtnRecords);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.TopArenaRecordsPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "fight log");
            var row = rig.Find<TopArenaRecordPanel>(_ => true).Rows[0];
            // Seconds pass between the give-up and the start again: the age is the whole minutes of the shift, or one more.
            int minutes = secondsLater / 60;
            Assert.Contains(row.W.LabelTime.Text, new[] { Game.Core.Util.StringBuilderExtension.FormatPassedTime(minutes * 60), Game.Core.Util.StringBuilderExtension.FormatPassedTime((minutes + 1) * 60) });
        }
    }
}
