using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Town;

/// <summary>The town's feature tiles and offers wait in drawers behind one button each, opened and shut as a desktop player expects.</summary>
public class TownDrawerTests
{
    private static TownDrawer Drawer(TownRig rig, string name) => rig.Find<TownDrawer>(d => d.GameObject.Name == name + "Drawer");

    private static void ClickAt(TownRig rig, Vector2 screen)
    {
        rig.Login.Host.Click(screen);
        rig.StepFrames(2);
    }

    [Fact]
    public void The_features_drawer_opens_on_a_click_opens_a_feature_and_shuts_on_escape_or_a_click_outside()
    {
        using var rig = new TownRig(startLevel: 20);
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "cover lifted");
        rig.Settle();
        var menu = Drawer(rig, "Menu");
        var offers = Drawer(rig, "Offers");
        var heroes = rig.Find<SystemButton>(b => b.systemType == SystemType.Character);
        // Shut at the start: the tiles stand over nothing in the town.
        Assert.False(menu.IsOpen);
        Assert.False(offers.IsOpen);
        Assert.False(heroes.GameObject.ActiveInHierarchy);
        Assert.True(menu.Toggle.GameObject.ActiveInHierarchy);

        // A click on its button opens it; a tile in it opens its feature, and the drawer shuts behind it.
        PlayerTown.Click(rig, menu.Toggle);
        Assert.True(menu.IsOpen);
        Assert.True(heroes.GameObject.ActiveInHierarchy);
        PlayerTown.Click(rig, heroes);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "heroes open");
        Assert.False(menu.IsOpen);

        // Back to town with the back key: the drawer stays shut.
        rig.Login.Host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel) && rig.UI.IsPanelOpend(PanelType.MainPanel), 100, "back in town");
        rig.Settle();
        Assert.False(menu.IsOpen);

        // Open again, the back key shuts the drawer and asks nothing else (no quit question).
        PlayerTown.Click(rig, menu.Toggle);
        Assert.True(menu.IsOpen);
        rig.Login.Host.TapKey(KeyCode.Escape);
        rig.StepFrames(2);
        Assert.False(menu.IsOpen);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));

        // A click outside shuts it and reaches nothing under it: the shortcut bar's campaign button stays untouched.
        PlayerTown.Click(rig, menu.Toggle);
        var campaign = rig.Find<TownJumpButton>(j => j.systemType == SystemType.Levels).GetComponent<UIButton>()!;
        var at = UICamera.WorldToScreen(campaign.Transform.Position, campaign.GameObject.Layer);
        ClickAt(rig, new Vector2(at.X, at.Y));
        Assert.False(menu.IsOpen);
        rig.StepFrames(5);
        Assert.False(rig.Scene.IsInTransition);
        Assert.False(rig.UI.IsPanelOpend(PanelType.LevelPanel));

        // A second click on its button shuts it.
        PlayerTown.Click(rig, menu.Toggle);
        Assert.True(menu.IsOpen);
        PlayerTown.Click(rig, menu.Toggle);
        Assert.False(menu.IsOpen);

        // One drawer at a time: the offers' button, clicked while the features are open, switches to the offers.
        PlayerTown.Click(rig, menu.Toggle);
        PlayerTown.Click(rig, offers.Toggle);
        Assert.True(offers.IsOpen);
        Assert.False(menu.IsOpen);
        Assert.Contains(Enumerable.Range(0, offers.Grid.Transform.ChildCount), i => offers.Grid.Transform.GetChild(i).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_drawers_button_shows_a_red_dot_while_a_tile_inside_has_one()
    {
        // A player with no items: no hero to unlock or rank up; the rest of the town quiet.
        using var rig = new TownRig(startLevel: 12, accounts: server =>
        {
            server.Site.Players.StarterItems.Clear();
            server.Platform.SetAdverts(Game.Platform.RewardAdType.main, 3, 3);
            server.World.Camps.Normal.Clear();
            server.World.Camps.Extended.Clear();
            server.World.Upgrades.SearchesPerDay = 0;
            server.World.Trial.IsOpen = false;
            server.World.Lottery.FreeAtStart = false;
            server.World.Daily.IsOpen = false;
            server.World.Login.GameStarting += (_, _, p) =>
            {
                server.World.AdvanceTrial.Seed(p.PlayerId, 0, 0);
                foreach (var boss in server.World.Players.Tables.unlimitFightConfig?.ConfigList ?? [])
                    server.World.Unlimit.SetBoss(p, boss.Id, 0, 0, 0, 0);
                // The level gifts of levels 5 and 10 already claimed.
                foreach (int gift in new[] { 1, 2 }) server.World.Online.StateOf(p).Gifts[gift] = 2;
            };
            server.Site.Players.StartGold = 100;
        });
        rig.StepFrames(3);
        var menu = Drawer(rig, "Menu");
        var heroesDot = rig.Find<SystemInform>(d => d.systemInformType == SystemType.Character && TownRig.Offered(d));
        var menuDot = menu.Toggle.Transform.Find("Dot")!.GameObject;
        var others = EngineObject.FindObjectsOfType<SystemInform>(includeInactive: true)
            .Where(d => TownDrawer.Of(d.Transform) == menu && TownRig.Offered(d) && d.IsShowInform).Select(d => d.systemInformType).ToList();
        Assert.Empty(others);
        Assert.False(menuDot.ActiveSelf);

        // Pieces for a hero arrive while the drawer is shut: its button tells.
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.Login.Site.Players.GiveItem(me, 30004, 40);
        rig.StepUntil(() => heroesDot.IsShowInform, 100, "heroes dot");
        rig.StepFrames(2);
        Assert.False(menu.IsOpen);
        Assert.True(menuDot.ActiveInHierarchy);
        // Open, the tile inside carries the dot too.
        PlayerTown.Click(rig, menu.Toggle);
        Assert.True(heroesDot.systemInformIcon!.GameObject.ActiveInHierarchy);
    }
}
