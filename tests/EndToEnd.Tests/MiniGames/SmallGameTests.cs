using Engine.Scene;
using Game.Core;
using Game.MiniGames.Loading;
using Game.UI;
using LocalServer.MiniGames;
using static EndToEnd.Tests.Player.PlayerTown;

namespace EndToEnd.Tests.MiniGames;

/// <summary>The butterflies of the loading screen: the server's points per butterfly, taps that catch them, the report when the screen closes.</summary>
public class SmallGameTests
{
    [Fact]
    public void Butterflies_fly_on_the_loading_screen_a_tap_catches_one_for_its_points_and_closing_reports_the_score()
    {
        var (rig, _, me) = Enter();
        using var _ = rig;
        var world = rig.Login.World;
        var mgr = GameManager.Instance.SmallGameMgr;
        rig.StepUntil(() => mgr.RateScoreList.Count == SmallGameService.Butterflies.Length, 60, "butterflies from the server");
        var loading = EngineObject.FindObjectOfType<LoadingPanel>(true)!;
        var game = loading.GameObject.GetComponentsInChildren<SmallGameItem>(true).Single();

        // The level manager opens the cover as a level starts loading.
        loading.OpenClose!.Open(false);
        rig.StepUntil(() => game.Butterflies.Count == 6, 300, "both groups out");
        Assert.Equal("0", game.score!.Text);
        Assert.Equal(SmallGameService.Butterflies.Select(b => (float)b.Rate), game.Butterflies.Select(b => b.duration));
        // The still one sits where it started; the others fly their paths, each ending beyond a side edge.
        var still = game.Butterflies[5];
        Assert.Equal(0f, still.duration);
        Assert.All(game.Butterflies, b => Assert.Equal(game.screenWide, MathF.Abs(b.path[^1].X)));
        rig.StepFrames(3);
        Assert.StartsWith(game.butterflySprite, game.SpriteOf(still.trans));

        // Each butterfly is drawn as the butterfly picture, and the picture itself takes the tap.
        Assert.All(game.All, b => Assert.Equal(Game.UI.PictureNames.ButterflySmall, b.GetComponent<Engine.UI.UISprite>()!.SpriteName));
        Click(rig, still.trans.GetComponent<Engine.UI.UISprite>()!);
        Assert.Equal(50, game.Score);
        Assert.Equal("50", game.score.Text);
        Assert.StartsWith(game.fadeOutSprite, game.SpriteOf(still.trans));
        rig.StepFrames(8);
        Assert.False(SmallGameItem.IsShown(still.trans));
        // Caught, it takes no second tap until it comes back.
        game.OnClickButterfly(still.trans);
        Assert.Equal(50, game.Score);

        loading.ClosePanelEx();
        rig.StepUntil(() => world.SmallGame.ScoreOf(me) == 50, 120, "score reported");

        // A screen with nothing caught sends nothing.
        loading.OpenClose.Open(false);
        rig.StepUntil(() => game.Butterflies.Count == 6, 300, "out again");
        Assert.Equal(0, game.Score);
        loading.ClosePanelEx();
        rig.StepFrames(30);
        Assert.Equal(50, world.SmallGame.ScoreOf(me));
    }
}
