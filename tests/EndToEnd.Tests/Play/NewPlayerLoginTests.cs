using EndToEnd.Tests.LoginPanels;
using Game.Guide;
using Game.Play;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A new player's road from the login screen, every act through the input path: the account typed in, the hero
/// named and created on its panel, the tutorial's first fight, over whose start the opening video plays once.
/// </summary>
public sealed class NewPlayerLoginTests
{
    [Fact]
    public void A_hero_created_by_hand_on_the_login_screen_gets_the_opening_video_over_the_first_fight()
    {
        using var rig = new PanelRig(w => w.Guide.StarterFinished.Clear());
        Game.Town.TownScene.Register();
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, levels: 1, account: "vida");
        bool video = false;
        hands.Attach();
        try
        {
            rig.Client.StepUntil(() => (video |= FramesVideoPlayer.Current.IsPlaying) && road.Log.Contains("video: tap") || road.State != ChapterRoad.RoadState.Playing
                || Game.Battle.Flow.LevelManager.RawInstance is { IsStart: true, IsFinished: false, IsMainLevel: false, IsLoginLevel: false } && road.Log.Contains("gesture hint: doubleClick"),
                4000, () => "the first fight's start; did: " + string.Join(" | ", road.Log), ChapterPlayThroughTests.AwaitsNothing);
        }
        finally { hands.Detach(); }
        string did = string.Join(" | ", road.Log) + "; client: " + string.Join(" | ", rig.Client.Log.Where(l => l.Contains("create", StringComparison.OrdinalIgnoreCase) || l.Contains("mismatch", StringComparison.Ordinal)));
        Assert.Contains("create hero Vida", road.Log);
        Assert.True(video && road.Log.Contains("video: tap"), did);
        Assert.Equal("Vida", Assert.Single(rig.World.Login.FindAccount("vida")!.Players.Values).Name);
    }
}
