using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Town;
using Game.UI;
using LocalServer.Camp;
using static EndToEnd.Tests.Campaigns.CampTown;

namespace EndToEnd.Tests.Campaigns;

/// <summary>The campaign window from the town's Events button, against the local server.</summary>
public class CampPanelTests
{
    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    internal static CampPanel Open(TownRig rig, CampEntranceType entrance = CampEntranceType.Normal)
    {
        var button = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true)
            .First(b => b.systemType == SystemType.Camp && b.campEntranceType == entrance);
        rig.StepUntil(() => button.GameObject.ActiveInHierarchy, 30, "entrance shown");
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CampPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign panel open");
        rig.StepFrames(2);
        return rig.Find<CampPanel>(_ => true);
    }

    internal static void SelectMain(TownRig rig, CampMainTab strip, int group)
    {
        var tab = strip.ShownTabs.First(t => t.MainGroup == group);
        Click(rig, tab.Button);
    }

    [Fact]
    public void The_default_group_opens_and_the_sub_panel_follows_the_sub_tab_kind()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        Assert.Equal(LanUtil.GetLanStr(101586), panel.tailtleLabel!.Text);
        Assert.True(panel.btnCDKEY!.GameObject.ActiveSelf);
        Assert.Equal(2, panel.mainTab!.CurMainGroup);
        Assert.IsType<CampSingleRewardVoPanel>(panel.CurSubPanel);
        Assert.Equal([2, 3, 1, 4, 5, 6, 7, 30], panel.mainTab.ShownTabs.Select(t => t.MainGroup));
        SelectMain(rig, panel.mainTab, 3);
        Assert.IsType<CampMultipleExchangePanel>(panel.CurSubPanel);
        Click(rig, panel.subTab!.ShownTabs.Single(t => t.Group == 3).Button);
        Assert.IsType<CampSpecialExchangeVoPanel>(panel.CurSubPanel);
        SelectMain(rig, panel.mainTab, 5);
        Assert.IsType<CampRankingPanel>(panel.CurSubPanel);
        SelectMain(rig, panel.mainTab, 6);
        Assert.IsType<CampAnnouncementPanel>(panel.CurSubPanel);
        // Below the fold of the strip: pressed where it is, as a drag would bring it up.
        panel.mainTab.ShownTabs.First(t => t.MainGroup == 7).Button.Click();
        rig.StepFrames(2);
        Assert.IsType<CampSystemPanel>(panel.CurSubPanel);
    }
}
