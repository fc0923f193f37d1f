/*
 * Plays the town as a user does, with clicks at projected screen points and taps of Escape sent to
 * the login rig's host, and checks that leaving a place ends on one of the two squares. Tests
 * start from Rig, press what Button finds through ClickOnScreen, and confirm an exit with
 * BackOnTheSquares. Input is blocked while the camera moves, so a test has to settle or wait for a
 * panel before its next click or key. The long tour keeps one rig throughout, so each visit starts
 * where the previous exit left the player.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>Every place of the town is reached through the HUD and left again, by its back button or the back key.</summary>
public class TownPlacesTests
{
    /// <summary>
    /// Returns a rig that is ready for clicks; the caller disposes it. The wait also ends when no
    /// LoadingPanel exists, because null does not match the pattern and "is not" then gives true.
    /// </summary>
    private static TownRig Rig(int startLevel = 1)
    {
        var rig = new TownRig(startLevel);
        // The loading cover lifts a few frames after the town starts; clicks wait for it, as a player does.
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        return rig;
    }

    /// <summary>Clicks the button where it is drawn, through the interface camera, as a player would.</summary>
    private static void ClickOnScreen(TownRig rig, UIButton button)
    {
        // Checked first so that a hidden button fails by name, instead of the click landing on
        // whatever else is drawn at that point.
        Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name + " is not shown");
        var p = UICamera.WorldToScreen(button.Transform.Position, button.GameObject.Layer);
        rig.Login.Host.Click(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The search covers inactive children but accepts only a button that is really shown. First
    /// throws when there is none, so the panel must be open before this is called.
    /// </summary>
    private static UIButton Button(Transform under, string name) =>
        under.GameObject.GetComponentsInChildren<UIButton>(true).First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Placeholders share the FeaturePanel class, so the panel is picked out by its panelType once
    /// it has opened.
    /// </summary>
    private static FeaturePanel OpenedPlaceholder(TownRig rig, PanelType type)
    {
        rig.StepUntil(() => rig.UI.IsPanelOpend(type), 60, type + " open");
        return rig.Find<FeaturePanel>(p => p.panelType == type);
    }

    /// <summary>
    /// Shared check after each exit: the camera is at rest, the main panel is back, the player is
    /// on either square, the forward arrow is on and the title fits the place. The text in after
    /// only names the exit in failure messages.
    /// </summary>
    private static void BackOnTheSquares(TownRig rig, string after)
    {
        rig.Settle();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel), 60, "main panel after " + after);
        Assert.True(rig.Scene.CurSceneType is SceneType.Home or SceneType.Prepare, after + " left the player at " + rig.Scene.CurSceneType);
        Assert.True(MainScenePanel.Instance!.nextBtn!.GameObject.ActiveSelf, "no arrow after " + after);
        AssertPlaceTitle(rig, after);
    }

    /// <summary>
    /// The label is found by the object names PlacePlate and Place, so renaming either object
    /// breaks the title checks.
    /// </summary>
    private static UILabel Title(TownRig rig) =>
        rig.UI.GetPanel(PanelType.MainPanel)!.Transform.FindDeep("PlacePlate")!.Find("Place")!.GameObject.GetComponent<UILabel>()!;

    // The title names where the camera has arrived, not where it came from.
    private static void AssertPlaceTitle(TownRig rig, string after)
    {
        var title = Title(rig);
        Assert.True(MainScenePanel.PlaceName(rig.Scene.CurSceneType) == title.Text, "after " + after + " the title says " + title.Text + " at " + rig.Scene.CurSceneType);
    }

    /// <summary>
    /// Walking back from the preparation square, the title names the home square as the player sets off and the
    /// arrow to the preparation square is back as the camera arrives.
    /// </summary>
    [Fact]
    public void Walking_back_to_the_home_square_retitles_and_shows_the_arrow_on_arrival()
    {
        using var rig = Rig(20);
        rig.Settle();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && MainScenePanel.Instance!.nextBtn!.GameObject.ActiveInHierarchy, 60, "arrow to the preparation square");
        ClickOnScreen(rig, MainScenePanel.Instance!.nextBtn!);
        // Both conditions are needed, because the scene type changes as the player sets off and
        // only the end of the transition marks the arrival.
        rig.StepUntil(() => rig.Scene.CurSceneType == SceneType.Prepare && !rig.Scene.IsInTransition, 60, "at the preparation square");
        rig.StepUntil(() => MainScenePanel.Instance!.preBtn!.GameObject.ActiveInHierarchy, 30, "arrow home");
        Assert.Equal("Preparation Square", Title(rig).Text);
        ClickOnScreen(rig, MainScenePanel.Instance!.preBtn!);
        rig.StepFrames(2);
        // Named as the player sets off; it read the square left behind until the camera had settled.
        Assert.Equal("Home Square", Title(rig).Text);
        Assert.True(rig.Scene.IsInTransition);
        // The arrow comes back with the camera's arrival: its pause and its move, no later.
        var move = rig.Scene.sceneCameraPanning[(int)SceneType.Home]!;
        // Turns the camera's pause and move into a frame limit, rounded up, with two frames to
        // spare. For instance, 1.01 seconds at 0.05 seconds a frame gives 20.2, so 21 + 2 = 23
        // frames.
        int due = (int)System.MathF.Ceiling((rig.Scene.cameraPanningDelay + move.duration) / Login.LoginRig.FRAME) + 2;
        rig.StepUntil(() => MainScenePanel.Instance!.nextBtn!.GameObject.ActiveInHierarchy, due, "arrow to the preparation square on arrival");
        Assert.Equal("Home Square", Title(rig).Text);
        Assert.Equal(SceneType.Home, rig.Scene.CurSceneType);
    }

    /// <summary>
    /// False leaves each place by its button, true by the Escape key.
    /// </summary>
    public static TheoryData<bool> BackWays() => new() { false, true };

    [Theory]
    [MemberData(nameof(BackWays))]
    public void Every_place_reached_from_the_hud_has_a_way_back_to_the_squares(bool byBackKey)
    {
        using var rig = Rig(startLevel: 60);
        var hud = MainScenePanel.Instance!;
        // Works for panels whose close button is named CloseButton; the memory road and the guild
        // name theirs differently and are handled where they occur. With the back key the panel
        // argument is not used, so the key goes to whatever is open on top.
        void Leave(Engine.Scene.Component panel)
        {
            if (byBackKey) rig.Login.Host.TapKey(KeyCode.Escape);
            else ClickOnScreen(rig, Button(panel.Transform, "CloseButton"));
        }

        // The arrows: home → preparation square → the campaign strip, then back.
        ClickOnScreen(rig, hud.nextBtn!);
        rig.Settle();
        Assert.Equal(SceneType.Prepare, rig.Scene.CurSceneType);
        AssertPlaceTitle(rig, "the arrow to the preparation square");
        ClickOnScreen(rig, hud.nextBtn!);
        // No settling before this check: the scene type already names the strip when the click has
        // been handled.
        Assert.Equal(SceneType.BattleScene, rig.Scene.CurSceneType);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 60, "campaign panel open");
        var strip = rig.UI.GetPanel(PanelType.LevelPanel)!.GetComponent<Game.Modes.LevelPanel>()!;
        // The panel can be open before the camera arrives. Leaving must wait until the input mask
        // is gone, or the click or key would be swallowed.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 100, "arrived on the strip");
        Assert.False(hud.nextBtn!.GameObject.ActiveInHierarchy);
        Assert.Equal("Campaign · Chapter " + rig.Scene.CurBattleSceneId, Title(rig).Text);
        Leave(strip);
        BackOnTheSquares(rig, "the campaign strip");

        // Each shortcut of the place bar, and the places that only a jump reaches.
        var bar = rig.Find<UIWidget>(w => w.GameObject.Name == "PlaceBar").Transform;
        // Every pass starts on the squares, as the BackOnTheSquares call at the end of the
        // previous one has confirmed.
        foreach (var (type, _) in MainScenePanel.PlaceButtons)
        {
            ClickOnScreen(rig, Button(bar, "Jump " + type));
            rig.Settle();
            var item = rig.TownUI.GetSystemInfo(type);
            // The first entry of the feature's scene list is the place where its jump must end.
            Assert.Equal(item.sceneTypeList[0], rig.Scene.CurSceneType);
            // Panels differ in how they are found and left, so the branches follow the panel type;
            // whatever has no branch of its own is expected to be a placeholder.
            if (item.panelType == PanelType.LevelPanel)
            {
                rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 60, "campaign panel open");
                Leave(rig.UI.GetPanel(PanelType.LevelPanel)!.GetComponent<Game.Modes.LevelPanel>()!);
            }
            else if (item.panelType == PanelType.MemoryRoadPanel)
            {
                // Waits for the opening to finish, not just to begin, before the way out is used.
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.MemoryRoadPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "memory road open");
                var road = rig.UI.GetPanel(PanelType.MemoryRoadPanel)!.GetComponent<Game.Modes.MemoryRoad.MemoryRoadPanel>()!;
                if (byBackKey) rig.Login.Host.TapKey(KeyCode.Escape);
                else ClickOnScreen(rig, road.W.BtnHome);
            }
            else if (item.panelType is PanelType.ArenaPanel or PanelType.TopArenaPanel or PanelType.ButterflyPanel or PanelType.EscortPanel or PanelType.WarriorsPanel)
            {
                rig.StepUntil(() => rig.UI.IsPanelOpend(item.panelType), 60, item.panelType + " open");
                Leave(rig.UI.GetPanel(item.panelType)!);
            }
            else Leave(OpenedPlaceholder(rig, item.panelType));
            BackOnTheSquares(rig, type.ToString());
        }
        // The guild battle's place, which its sign-up reaches.
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.GangBattle)));
        rig.Settle();
        // Read from the feature table, so the tour handles both the fighting panel and a
        // placeholder in its place.
        var placePanel = rig.TownUI.GetSystemInfo(SystemType.GangBattle).panelType;
        if (placePanel is PanelType.GangBattleFightingPanel)
        {
            rig.StepUntil(() => rig.UI.IsPanelOpend(placePanel), 60, placePanel + " open");
            Leave(rig.UI.GetPanel(placePanel)!);
            // The field's way back is the guild it is entered from, on the squares; the guild's own leads on to them.
            rig.Settle();
            // The guild can show either its join or its detail panel, so the wait accepts
            // whichever of them opens.
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangPanel) is { IsOpened: true, IsOpenFinished: true }
                && (rig.UI.IsPanelOpend(PanelType.GangJoinPanel) || rig.UI.IsPanelOpend(PanelType.GangDetailPanel)), 300, "the guild after the field");
            Assert.True(rig.Scene.CurSceneType is SceneType.Home or SceneType.Prepare, "the field's back left the player at " + rig.Scene.CurSceneType);
            Assert.False(rig.UI.IsPanelOpend(placePanel));
            // Takes the face that is open. Its button is named closeBtn, which is why Leave cannot
            // be used here.
            var face = rig.UI.GetPanel(rig.UI.IsPanelOpend(PanelType.GangDetailPanel) ? PanelType.GangDetailPanel : PanelType.GangJoinPanel)!;
            if (byBackKey) rig.Login.Host.TapKey(KeyCode.Escape);
            else ClickOnScreen(rig, Button(face.Transform, "closeBtn"));
        }
        else Leave(OpenedPlaceholder(rig, placePanel));
        BackOnTheSquares(rig, nameof(SystemType.GangBattle));
        // An Escape tapped once too often during the tour would have raised the quit question, so
        // its absence is checked at the end.
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage), "the back key asked to quit while a place was open");
    }

    [Fact]
    public void The_back_key_closes_the_dialog_then_the_panel_and_asks_to_quit_only_with_nothing_open()
    {
        using var rig = Rig();
        var host = rig.Login.Host;
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Mail)));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MailPanel), 30, "mail panel");
        AlertMgr.Instance.OpenSimpleTips("A tip over the mail");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");

        host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip closed");
        // One tap closes one layer: the tip goes and the mail beneath it stays.
        Assert.True(rig.UI.IsPanelOpend(PanelType.MailPanel));

        host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MailPanel), 30, "mail closed");
        // Closing by key also takes the feature off the back list, so going back will not reopen
        // it.
        Assert.DoesNotContain(rig.TownUI.JumpList, j => j.systemType == SystemType.Mail);
        Assert.True(rig.UI.IsPanelOpend(PanelType.MainPanel));
        // The question would need a few frames to appear, so checking at once could miss one
        // raised by the same tap.
        rig.StepFrames(3);
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage), "closing a panel also asked to quit");

        // Nothing open over the town: now it asks, and the key answers the question with no.
        host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "quit question");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(4102), AlertMgr.Instance.AlertTips);
        host.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "quit question closed");
        // The second Escape must count as a refusal: the question closes and no quit has been
        // requested.
        Assert.False(Engine.Core.Application.QuitRequested);
        Assert.True(rig.UI.IsPanelOpend(PanelType.MainPanel));
    }

    [Fact]
    public void The_back_key_waits_while_the_camera_moves()
    {
        using var rig = Rig();
        MainScenePanel.Instance!.GotoNextScene();
        // The tap has to come after the mask is up; before that the key would still reach the
        // town.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 10, "input mask");
        rig.Login.Host.TapKey(KeyCode.Escape);
        // Checked after the camera has settled, so a tap that was merely held back until the
        // arrival would be caught as well.
        rig.Settle();
        Assert.False(rig.UI.IsPanelOpend(PanelType.AlertMessage));
        Assert.True(rig.UI.IsPanelOpend(PanelType.MainPanel));
    }

    [Fact]
    public void Every_placeholder_names_its_feature_as_players_know_it()
    {
        using var rig = Rig();
        foreach (var row in TownPanels.SystemInfoList())
        {
            // Rows without a feature have no name to check.
            if (row.systemType == SystemType.None) continue;
            // Comes before the placeholder filter below, so features with screens of their own
            // need a name too.
            Assert.True(FeatureNames.Has(row.systemType), row.systemType + " has no name of its own");
            // Features whose own screens are built are not placeholders any more; their own tests show them.
            if (rig.UI.GetPanel(row.panelType)!.GetComponent<FeaturePanel>() is not { } panel) continue;
            Assert.Equal(FeatureNames.Of(row.systemType), panel.title!.Text);
            // Hidden labels are searched as well. The type's name and the word "Panel" are tested
            // separately because a type such as AlertMessage does not contain that word.
            foreach (var label in panel.GameObject.GetComponentsInChildren<UILabel>(true))
            {
                Assert.DoesNotContain(row.panelType.ToString(), label.Text);
                Assert.DoesNotContain("Panel", label.Text);
            }
        }
    }
}
