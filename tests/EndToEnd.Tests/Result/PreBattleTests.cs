/*
 * Follows the campaign's route into a fight: level list, single-battle panel, optional roster
 * choice, then the enter-level message. Open boots the town and clicks level 101, and both tests
 * continue from the panel it returns. The refusal test breaks one condition, clicks Fight and
 * expects a tip and no message; the other changes the fighter and reads the character out of the
 * message the server received. Server-side changes reach the client only after a message, so each
 * one is followed by a wait before the click.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>The single-battle panel's Fight checks and its fighter choice, against the local server.</summary>
public class PreBattleTests
{
    /// <summary>
    /// Id of the message that starts a level; counting it on the server shows whether a fight was
    /// really requested.
    /// </summary>
    private const int EnterLevel = 102201;

    private static (TownRig Rig, SingleBattlePanel Panel, LocalServer.Player.PlayerService Players, LocalServer.Login.LocalPlayer Me) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        return (rig, rig.Find<SingleBattlePanel>(_ => true), players, me);
    }

    [Theory]
    [InlineData("energy", 0)]
    [InlineData("locked", SingleBattlePanel.TEXT_LEVEL_LOCKED)]
    [InlineData("in battle", SingleBattlePanel.TEXT_IN_BATTLE)]
    public void A_refused_fight_shows_its_tip_keeps_the_panel_and_sends_nothing(string why, int text)
    {
        var (rig, panel, players, me) = Open();
        using var _ = rig;
        var gm = GameManager.Instance;
        // Each case breaks one condition after the panel is already open, so the refusal has to
        // come from the Fight click and not from the level list.
        switch (why)
        {
            case "energy":
                players.SetProfileValue(me, PlayerAttributeType.Health, 0);
                rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Health == 0, 60, "energy spent");
                break;
            case "locked":
                // Level 102 chosen while 101 stood cleared; then the server's records lose that clearance.
                var world = rig.Login.World.Mission;
                // A record with zero stars is enough to clear level 101 and open 102.
                world.SetStars(me.PlayerId, 1011, 0);
                world.SendRecords(me);
                rig.StepUntil(() => gm.Mission.GetLevelState(102, LevelDifficulty.Normal) == LevelState.NewUnLocked, 60, "102 open");
                // Chosen while 102 is open; the records are cleared only afterwards, which leaves
                // a locked level as the current one.
                gm.Mission.SetCurLevel(102, LevelDifficulty.Normal);
                // A level the tables do not know is never chosen.
                gm.Mission.SetCurLevel(999, LevelDifficulty.Normal);
                Assert.Equal(102, gm.Mission.CurLevel);
                world.ClearRecords(me.PlayerId);
                world.SendRecords(me);
                rig.StepUntil(() => gm.Mission.GetLevelState(102, LevelDifficulty.Normal) == LevelState.Locked, 60, "102 closed again");
                break;
            // A client-side flag, so there is no server message to wait for.
            case "in battle": gm.Battle.IsBattleLocked = true; break;
        }
        // Counted after the setup and just before the click, as the baseline for "sends nothing".
        int sent = rig.Login.Server.CountReceived(EnterLevel);
        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 60, "tip shown");
        // The energy row's text of 0 is never looked up; its tip is the exchange prompt with a
        // fallback wording.
        string expected = why == "energy" ? UIStyle.Lan(AlertMgr.TEXT_ENERGY_PROMPT, "Not enough energy. Exchange for more?") : LanUtil.GetLanStr(text);
        Assert.Equal(expected, AlertMgr.Instance.AlertTips);
        // Gives a wrongly sent message time to reach the server before the count is compared.
        rig.StepFrames(10);
        Assert.Equal(sent, rig.Login.Server.CountReceived(EnterLevel));
        Assert.True(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));
        Assert.False(gm.Mission.IsInBattle);
    }

    [Fact]
    public void The_fighter_chosen_from_the_roster_is_the_one_the_level_starts_with()
    {
        var (rig, panel, _, _) = Open();
        using var _r = rig;
        var gm = GameManager.Instance;
        // Has to differ from the current fighter, or the test would pass without the choice having
        // any effect.
        var other = gm.MainPlayer.CharacterList.Select(c => c.CharId).First(id => id != SingleBattlePanel.Fighter());
        PlayerTown.Click(rig, panel.W.CharacterBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, 60, "roster open");
        rig.Find<SelectHeadInfo>(h => h.Info?.CharId == other).OnSelectClick();
        // Closing the roster confirms the choice.
        PlayerTown.Click(rig, rig.Find<SelectCharacterPanel>(_ => true).W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "roster closed");
        Assert.Equal(other, gm.Mission.FightingCharacter);
        Assert.Equal(LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(other)!.Name), panel.W.LabFighter.Text);
        PlayerTown.Click(rig, panel.W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        rig.StepUntil(() => rig.Login.Server.Received.Any(r => r.Id == EnterLevel), 60, "enter sent");
        // Reads the last such message, so the character checked is the one from this click.
        Assert.Equal(other, ((ReqEnterLevelMessage)rig.Login.Server.Received.Last(r => r.Id == EnterLevel).Message!).CharacterId);
    }
}
