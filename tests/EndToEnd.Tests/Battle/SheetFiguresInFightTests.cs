using System.Globalization;
using EndToEnd.Tests.Player;
using Engine.Input;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Core;
using Game.Modes;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The figures a player reads on the hero's character screen are the ones the hero fights with: the hit points of
/// the screen are the battle bar's, its attack the fighter's, for a new player and a grown one, with the player's taps on the town, the screen,
/// the campaign's level and its Fight.
/// </summary>
public sealed class SheetFiguresInFightTests
{
    private static int Number(string text) =>
        int.Parse(new string([.. text.Where(char.IsAsciiDigit)]), CultureInfo.InvariantCulture);

    /// <summary>The Heroes tile, the shown hero's HP and ATK as the screen writes them, then back to town.</summary>
    private static (int Hero, int Hp, int Atk) ReadSheet(Town.TownRig rig)
    {
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Character));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "heroes open");
        var sheet = rig.Find<CharacterProperty>(_ => true);
        var read = (sheet.CurCharacter, Number(sheet.W.Hp.Text), Number(sheet.W.Atk.Text));
        rig.Login.Host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 100, "back in town");
        return read;
    }

    /// <summary>The campaign's first level chosen on its map and fought with the hero: the battle bar's text once it runs.</summary>
    private static (int Hero, string Bar) Fight(Town.TownRig rig, int hero)
    {
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign map open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        Assert.Equal(hero, GameManager.Instance.BattlePrepareMgr.SelfGroup.FighterId);
        PlayerTown.Click(rig, rig.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(rig);
        rig.StepUntil(() => LevelManager.Instance is { IsStart: true, MainPlayer: not null } && GameManager.Instance.Battle.IsInBattle, 600, "level running");
        var bar = EngineObject.FindObjectsOfType<CharacterHpBarController>().First(c => c.hpLabel is { GameObject.ActiveInHierarchy: true });
        rig.StepUntil(() => bar.hpLabel!.Text.Contains('/', StringComparison.Ordinal), 60, "health written");
        return (LevelManager.Instance.MainPlayer!.Id, bar.hpLabel!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_battle_bar_shows_the_hit_points_of_the_character_screen_and_the_hero_strikes_with_its_attack(int raisedTo)
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _ = rig;
        // A player who grew before the fight: the screen's figures grew, and so do the fight's.
        if (raisedTo > 0) PlayerTown.RaiseLevel(rig, players, me, raisedTo);
        rig.Settle();
        var (hero, hp, atk) = ReadSheet(rig);
        var (fighter, bar) = Fight(rig, hero);
        Assert.Equal(hero, fighter);
        Assert.Equal($"{hp}/{hp}", bar);
        Assert.Equal(atk, (int)((Game.Battle.Skills.ActorAttackState)LevelManager.Instance.MainPlayer!.AttackState!).BaseAtk);
    }
}
