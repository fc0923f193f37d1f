using Game.Guide;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guide's screens for a picture: conversation (a line being typed), bubbles, waketips, gestures
/// (the dash hint), strategy (a page), faq (the question view), help (the help panel over the pages) and develop
/// (the town with the development entrance and the feature-open line). The guide's screens run the tutorial itself;
/// with it, guidecampaign shows a new player's first hole, guidefight starts the player past the town's first steps (with the login road's battle: the opening
/// video, then the first level's skill lesson, guideskill dashing once the video is over), and guidecourse,
/// guidemerchant and guidearrow past the equipment steps (the course line, the hole over the merchant, the arrow).
/// </summary>
[Screen("town", "conversation", "A story conversation mid-line.")]
[Screen("town", "bubbles", "Speech bubbles.")]
[Screen("town", "waketips", "The wake tips.")]
[Screen("town", "gestures", "The dash hint.")]
[Screen("town", "strategy", "A strategy page.")]
[Screen("town", "faq", "The strategy's question view.")]
[Screen("town", "help", "The help panel over the pages.")]
[Screen("town", "develop", "The town's development entrance with the feature-open line.")]
[Screen("town", "guidecampaign", "A new player's first tutorial step: the hole over the campaign button.", Guide = true)]
[Screen("town", "guidecourse", "The tutorial's course line, past the equipment steps.", Guide = true)]
[Screen("town", "guidemerchant", "The tutorial's hole over the merchant.", Guide = true)]
[Screen("town", "guidearrow", "The tutorial's arrow at the campaign.", Guide = true)]
[Screen("town", "guidefight", "The first level's opening video and dash hint, past the town's first tutorial steps.", Guide = true, With = "login:battle")]
[Screen("town", "guideskill", "The first level's skill lesson: the hole over the first skill button.", Guide = true, With = "login:battle")]
internal static class GuideScreens
{
    public static readonly string[] Panels = ["conversation", "bubbles", "waketips", "gestures", "strategy", "faq", "help", "develop"];

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (panel is "strategy" or "faq" or "help" or "develop") world.Town.StartLevel = 20;
        int[]? finished = panel switch
        {
            "guidecampaign" => [],
            "guidefight" or "guideskill" => [3401, 3402, 3403, 3405, 3406],
            "guidecourse" => [.. Enumerable.Range(3401, 10)],
            "guidemerchant" => [.. Enumerable.Range(3401, 11)],
            "guidearrow" => [.. Enumerable.Range(3401, 12)],
            _ => null,
        };
        if (finished == null) return;
        world.Guide.StarterFinished.Clear();
        world.Guide.StarterFinished.AddRange(finished);
        if (panel is "guidecourse" or "guidemerchant" or "guidearrow") world.Town.StartLevel = 6;
    }

    // The first level's skill lesson starts at a dash: one once the level runs and the opening video is over.
    private static void DashWhenStarted()
    {
        Game.Core.TimerEvent? poll = null;
        poll = Game.Core.TimerEventMgr.Instance.Add(0f, () =>
        {
            if (Game.Battle.Flow.LevelManager.RawInstance is not { IsStart: true, IsScenePaused: false } level || FramesVideoPlayer.Current.IsPlaying) return;
            if (level.MainPlayer?.GetComponent<Game.Battle.Control.ActorController>() is not { } c) return;
            c.Dash(Game.Battle.Actors.MoveDirection.Right);
            poll?.Cancel();
        }, 0, 0.5f, Game.Core.TimeType.Unscaled);
    }

    public static bool Open(string panel, MainSceneUIManager town)
    {
        var ui = UIManager.Instance;
        switch (panel)
        {
            case "conversation":
                ConversationManager.Instance?.StartConversation(3401);
                return true;
            case "bubbles":
                new BubbleAction(PanelType.MainPanel,
                    [new BubbleInfo { textId = 9340009, side = 0 }, new BubbleInfo { textId = 9340017, side = 1 }],
                    [new BubblePosition { targetWidget = "Campaign", offsetX = 180, offsetY = 120 }, new BubblePosition { targetWidget = "Heroes", offsetX = -120, offsetY = -110 }])
                    .Enable(new Game.Guide.Task());
                return true;
            case "waketips":
                ui.OpenPanel(PanelType.WakeTipsPanel, false, new[] { "▶ Attack", "▲ Rising skill", "▼ Low skill" });
                return true;
            case "gestures":
                ui.OpenPanel(PanelType.FightGuidePanel, false, new ParamInfo(2, 0));
                return true;
            case "strategy" or "faq" or "help":
                town.OpenPanel(PanelType.StrategyPanel, false, null);
                if (panel == "strategy") return true;
                // Once the pages have opened.
                Game.Core.TimerEventMgr.Instance.Add(0.5f, () =>
                {
                    if (UIManager.Instance.FindPanel(PanelType.StrategyPanel)?.GameObject.GetComponent<StrategyPanel>() is not { } pages) return;
                    if (panel == "faq") pages.OpenFAQContentPanel();
                    else pages.GameObject.Transform.FindDeep("HelpBtn")?.GameObject.SendMessage("OnClick");
                }, Game.Core.TimeType.Unscaled);
                return true;
            case "develop" or "guidecampaign" or "guidefight" or "guidecourse" or "guidemerchant" or "guidearrow":
                return true;
            case "guideskill":
                DashWhenStarted();
                return true;
        }
        return false;
    }
}
