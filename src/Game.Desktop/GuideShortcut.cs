using Game.Guide;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guide's screens for a picture (GAME_TOWN_PANEL): conversation (a line being typed), bubbles, waketips, gestures
/// (the dash hint), strategy (a page), faq (the question view), help (the help panel over the pages) and develop
/// (the town with the development entrance and the feature-open line). GAME_GUIDE set runs the tutorial itself.
/// </summary>
internal static class GuideShortcut
{
    public static readonly string[] Panels = ["conversation", "bubbles", "waketips", "gestures", "strategy", "faq", "help", "develop"];

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (panel is "strategy" or "faq" or "help" or "develop") world.Town.StartLevel = 20;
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
            case "develop":
                return true;
        }
        return false;
    }
}
