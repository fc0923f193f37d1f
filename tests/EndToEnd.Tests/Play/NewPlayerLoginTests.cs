using EndToEnd.Tests.LoginPanels;
using Game.Guide;
using Game.Login;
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
        var (road, video) = PlayToTheFirstFight(rig, "vida");
        string did = string.Join(" | ", road.Log) + "; client: " + string.Join(" | ", rig.Client.Log.Where(l => l.Contains("create", StringComparison.OrdinalIgnoreCase) || l.Contains("mismatch", StringComparison.Ordinal)));
        Assert.Contains("create hero Vida", road.Log);
        Assert.True(video && road.Log.Contains("video: tap"), did);
        Assert.Equal("Vida", Assert.Single(rig.World.Login.FindAccount("vida")!.Players.Values).Name);
    }

    // A second tap on Create while the first request is out (the next frame), or once its answer has come (the panel
    // still up): it does nothing, so the hero made by the first is the player just created and the video plays.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_tap_on_create_does_nothing_and_the_opening_video_still_plays(bool afterTheAnswer)
    {
        using var rig = new PanelRig(w => w.Guide.StarterFinished.Clear());
        Game.Town.TownScene.Register();
        rig.CloseAnnouncement();
        rig.Type("UserName", "vera", rig.LoginView);
        rig.Type("PassWord", "vera", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpenFinished, 200, "creation panel");
        rig.Type("NameInput", "Vera", rig.CreateView);
        rig.StepUntil(() => rig.IsOnTop("CreateCharacterButton", rig.CreateView), 100, "creation screen uncovered");
        rig.Tap("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.World.Server.CountReceived(100202) == 1, 100, "the first request out");
        if (afterTheAnswer) rig.StepUntil(() => rig.States.Contains(LoginState.LoginSuccess), 100, "the first answer");
        Assert.True(rig.Main.createCharacterPanel!.View.IsOpened, "the creation panel is still up for the second tap");
        rig.Tap("CreateCharacterButton", rig.CreateView);
        rig.Step(3);

        var (road, video) = PlayToTheFirstFight(rig, "vera");
        string did = string.Join(" | ", road.Log) + "; states " + string.Join(",", rig.States);
        Assert.Equal(1, rig.World.Server.CountReceived(100202));
        Assert.Equal(1, rig.World.Server.CountReceived(100201));
        Assert.True(video && road.Log.Contains("video: tap"), did);
        Assert.Equal("Vera", Assert.Single(rig.World.Login.FindAccount("vera")!.Players.Values).Name);
    }

    // The hands play on from where the rig stands to the first fight's start; whether the opening video played.
    private static (ChapterRoad Road, bool Video) PlayToTheFirstFight(PanelRig rig, string account)
    {
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, levels: 1, account: account);
        bool video = false;
        hands.Attach();
        try
        {
            rig.Client.StepUntil(() => (video |= FramesVideoPlayer.Current.IsPlaying) && road.Log.Contains("video: tap") || road.State != ChapterRoad.RoadState.Playing
                || Game.Battle.Flow.LevelManager.RawInstance is { IsStart: true, IsFinished: false, IsMainLevel: false, IsLoginLevel: false } && road.Log.Contains("gesture hint: doubleClick"),
                4000, () => "the first fight's start; did: " + string.Join(" | ", road.Log), ChapterPlayThroughTests.AwaitsNothing);
        }
        finally { hands.Detach(); }
        return (road, video);
    }
}
