using EndToEnd.Tests.Battle;
using Game.Core;
using Game.Modes.Arena;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Player;

/// <summary>
/// A hero unlocked on its page plays its unlock effect, which holds taps on the page's heroes and tabs for a moment;
/// Back still leaves at its first tap, and nothing of the effect is left to swallow the next screen's first tap.
/// </summary>
public sealed class UnlockEffectTests
{
    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];
    private const int Ninth = 1009;

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void During_the_unlock_effect_Back_leaves_at_the_first_tap_and_the_next_screen_takes_its_first_tap(int framesBeforeBack)
    {
        using var rig = new BattleRig(playerLevel: 30, accounts: r => r.Site.Players.StarterCharacters = [.. Roster.Where(id => id != Ninth)]);
        var town = rig.Town;
        var player = town.Game.MainPlayer;
        var top = GameManager.Instance.TopArenaMgr;
        town.StepUntil(() => top.IsSystemUnlock && top.TopArenaInfo != null, 120, "top arena open");
        town.StepUntil(() => player.GetUnlockCharacterCount() == 8 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 120, "eight heroes");
        var players = town.Login.Site.Players;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        var row = players.Tables.characterConfig!.FindConfigById(Ninth)!;
        players.Change(me, row.PiecesId, row.PiecesCount);
        town.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(row.PiecesId) >= row.PiecesCount, 60, "pieces");

        // The town's Heroes tile, the ninth hero's head, its Unlock.
        PlayerTown.Click(town, town.Find<SystemButton>(b => b.systemType == SystemType.Character));
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "heroes");
        var heroes = town.Find<CharacterPanel>(_ => true);
        var head = heroes.W.List.Heads.First(h => h.Info?.CharId == Ninth);
        PlayerTown.Click(town, head.Face == "unlock" ? head.W.UnlockHead.W.Button : head.W.ChipHead.W.Button);
        town.StepUntil(() => heroes.CurCharacter == Ninth && !heroes.IsTransitioning, 60, "ninth shown");
        PlayerTown.Click(town, heroes.W.UnlockBtn);
        town.StepUntil(() => player.IsCharacterUnlocked(Ninth) && heroes.IsUnlockPlaying, 100, "the ninth hero joined, its effect playing");

        // During the effect a tap on another hero changes nothing; the first tap on Back leaves the page.
        town.StepFrames(framesBeforeBack);
        Assert.True(heroes.IsUnlockPlaying, "the effect still plays");
        var other = heroes.W.List.Heads.First(h => h.Info?.CharId == 1001);
        PlayerTown.Click(town, other.W.UnlockHead.W.Button);
        Assert.Equal(Ninth, heroes.CurCharacter);
        PlayerTown.Click(town, heroes.W.BackBtn);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.CharacterPanel), 3, "the page left at the first tap on Back");
        Assert.False(town.UI.IsPanelOpend(PanelType.GuideBlock));

        // The next screen takes its first tap.
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(SystemType.TopArena)));
        town.StepUntil(() => town.UI.FindPanel(PanelType.TopArenaPanel) is { IsOpened: true, IsOpenFinished: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel), 300, "top arena screen");
        var panel = town.Find<TopArenaPanel>(_ => true);
        int sent = town.Login.Server.CountReceived(503201);
        PlayerTown.Click(town, panel.W.BtnOpponent);
        town.StepUntil(() => town.Login.Server.CountReceived(503201) == sent + 1, 30, "Find sent at the first tap");
    }
}
