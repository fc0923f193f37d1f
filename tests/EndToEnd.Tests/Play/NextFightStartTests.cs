using EndToEnd.Tests.Town;
using Engine.Hosting;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Play;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The next level of the chapter starts clean, played with the hands: nothing the last fight put on the screen
/// (its numbers, faded or not, a tip or its frame) is drawn over the new one.
/// </summary>
public sealed class NextFightStartTests
{
    private static bool AwaitsNothing() =>
        Game.Login.LoginManager.RawInstance is { IsDestroyed: false, State: Game.Login.LoginState.GameStart }
        && Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null;

    [Fact]
    public void The_second_level_starts_without_anything_of_the_first_fight_on_the_screen()
    {
        using var rig = new TownRig(frame: 1f / 30f, accounts: r => r.World.Guide.StarterFinished.Clear());
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, levels: 2);
        hands.Attach();
        int first = 0;
        bool InSecond()
        {
            var battle = GameManager.Instance.Battle;
            if (first == 0 && battle.IsInBattle) first = battle.CurrentLevelId;
            return road.LevelsWon.Count == 1 && battle.IsInBattle && battle.CurrentLevelId != first && Game.Modes.MissionWinController.Current == null
                && LevelManager.Instance is { IsStart: true, IsMainLevel: false, MainPlayer: not null };
        }
        rig.Login.StepUntil(() => InSecond() || road.State != ChapterRoad.RoadState.Playing, 40000, "the second level's fight", AwaitsNothing);
        Assert.True(InSecond(), road.Reason);
        rig.StepFrames(30);
        // What the frame drew: the widgets sent to the renderer.
        var drawn = rig.Login.Host.Renderer.Widgets.Select(m => m.Widget).OfType<UIWidget>().ToList();
        static string Path(Engine.Scene.Transform? t) => t == null ? "" : Path(t.Parent) + "/" + t.GameObject.Name;
        // Nothing kept at a sliver of alpha for reuse (the last fight's numbers, its notices) is drawn as a ghost.
        var ghosts = drawn.Where(w => w.FinalAlpha < UIPanel.MIN_DRAWN_ALPHA).Select(w => Path(w.Transform) + (w is UILabel l ? " \"" + l.Text + "\"" : "")).ToList();
        Assert.True(ghosts.Count == 0, "drawn faded out: " + string.Join(", ", ghosts.Take(12)));
        // The numbers drawn are the new fight's own.
        var numbers = Game.Battle.Hud.DynamicHudManager.Instance!.defaultHudText!;
        var shown = numbers.ActiveEntries.Select(e => e.label).ToHashSet();
        Assert.All(drawn.OfType<UILabel>().Where(l => l.Transform.Parent == numbers.Transform), l => Assert.Contains(l, shown));
        hands.Detach();
    }
}
