using EndToEnd.Tests.Login;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Hud;
using Game.Battle.Result;
using Game.Core;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The sample arena as the desktop's "--level 301" plays it, from the login screen without logging in: the
/// player's team has its own name, a mark hangs over the player's fighter, the round ends on a result, and a
/// round started again reads its objective from the start.
/// </summary>
public sealed class SampleArenaTests
{
    private const int ARENA = 301;

    private static void StartRound(LoginRig rig)
    {
        Assert.True(TestBattle.Start(ARENA));
        rig.StepUntil(() => MultipleBattleHudManager.Instance is { } m && m.PlayerTeam!.ActorList.Count == 3 && m.EnemyTeam!.ActorList.Count == 3
            && LevelManager.Instance is { IsStart: true, MainPlayer: not null }, 600, "both teams on the field");
        rig.StepFrames(3);
    }

    private static string Objective() => EngineObject.FindObjectOfType<LevelFinishConditionPanel>()!.Text;

    [Fact]
    public void The_sample_arena_names_the_team_marks_the_fighter_ends_on_a_result_and_restarts_with_its_objective()
    {
        using var rig = new LoginRig();
        rig.StepUntil(() => LevelManager.Instance is { IsLoginLevel: true, IsStart: true }, 300, "login screen");
        StartRound(rig);
        var hud = MultipleBattleHudManager.Instance!;
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(TestBattle.TEXT_OWN_TEAM), hud.PlayerTeam!.teamNameLabel!.Text);
        Assert.Equal("Your team", hud.PlayerTeam.teamNameLabel.Text);

        // The mark hangs over the fighter the player controls, and only over it.
        var level = LevelManager.Instance;
        var marker = EngineObject.FindObjectOfType<MainPlayerMarker>()!;
        Assert.Same(level.MainPlayer, marker.Shown);
        var mark = marker.GameObject.GetComponentInChildren<UILabel>()!;
        Assert.True(mark.GameObject.ActiveInHierarchy);
        var over = UICamera.WorldToScreen(marker.Transform.Position, marker.GameObject.Layer);
        var feet = Engine.Scene.Camera.Main!.WorldToScreenPoint(level.MainPlayer!.Transform.Position);
        Assert.InRange(over.X - feet.X, -4f, 4f);
        Assert.True(over.Y != feet.Y);

        string first = Objective();
        Assert.Equal("Defeat every boss 0/3", first);

        // The round won: its result shows until the next round.
        var player = level.MainPlayer!;
        foreach (var e in level.EnemyList.Concat(level.BossList).Where(a => a.IsAlive && a.Camp != Camp.Player).Distinct().ToList())
            e.OnDOT(player.AttackState!, e.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => TestBattleResult.Current is { Win.OpenClosePanel.IsOpenFinished: true }, 600, "the round's result");
        Assert.True(TestBattleResult.Current!.IsWin);
        Assert.Contains(TestBattleResult.Current.Win.Slots, s => s.GameObject.ActiveSelf);

        // Started again, as the desktop does after a pause: the objective counts this round's bosses.
        GameManager.Instance.Battle.EndBattle(false);
        StartRound(rig);
        Assert.Null(TestBattleResult.Current);
        Assert.Equal(first, Objective());
        Assert.Same(LevelManager.Instance.MainPlayer, EngineObject.FindObjectOfType<MainPlayerMarker>()!.Shown);
    }
}
