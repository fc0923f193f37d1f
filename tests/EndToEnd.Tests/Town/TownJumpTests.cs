/*
 * Drives a running town through a TownRig and checks how feature jumps, walks between the town's
 * areas, the HUD's buttons and the unlock state act on one another. Each test builds and disposes
 * its own rig, and the rig must exist before statics such as MainScenePanel.Instance or
 * Camera.Main are read. OpenTargetSystem answers at once whether a jump was taken, but panels and
 * the camera follow over later frames, so tests step the rig before they assert. JumpList records
 * the features opened, oldest first, and going back works from it.
 */
using Engine.UI;
using Game.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

public class TownJumpTests
{
    [Fact]
    public void The_town_opens_at_home_with_the_hud_its_unlocked_buttons_and_locked_shortcuts()
    {
        using var rig = new TownRig();
        Assert.Equal(SceneType.Home, rig.Scene.CurSceneType);
        var hud = MainScenePanel.Instance!;
        Assert.Equal("Lv 1", hud.labLevel!.Text);
        Assert.Equal("Alice", hud.labName!.Text);
        // A locked SystemButton shows as an inactive object and a locked TownJumpButton through
        // IsLocked, so the search has to include inactive objects. Single also fails when two
        // buttons carry the same systemType.
        var buttons = EngineObjectsOf<SystemButton>();
        Assert.True(buttons.Single(b => b.systemType == SystemType.Character).GameObject.ActiveSelf);
        Assert.False(buttons.Single(b => b.systemType == SystemType.Equip).GameObject.ActiveSelf);
        var jumps = EngineObjectsOf<TownJumpButton>();
        Assert.False(jumps.Single(j => j.systemType == SystemType.Levels).IsLocked);
        Assert.True(jumps.Single(j => j.systemType == SystemType.Arena).IsLocked);
    }

    /// <summary>
    /// A refused jump returns false and leaves its reason in LastTip, which can be read at once;
    /// the alert with the text needs some frames to open.
    /// </summary>
    [Fact]
    public void A_locked_jump_says_at_which_level_its_mode_opens_and_a_locked_campaign_level_tip_3817_without_moving()
    {
        using var rig = new TownRig();
        Assert.False(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Arena)));
        Assert.Equal(2522, rig.TownUI.LastTip);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 50, "tip");
        // The level is read from the menu table, so moving the Arena's opening level does not
        // break this text check.
        Assert.Equal("The Arena opens at level " + Game.Events.Menu.EventMenuItem.OpenLevelOf(SystemType.Arena) + ".", Game.UI.AlertMgr.Instance.AlertTips);

        // A campaign level the new player has not reached yet (105 at Normal).
        Assert.False(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Levels, 1051)));
        Assert.Equal(MainSceneUIManager.TIP_LEVEL_LOCKED, rig.TownUI.LastTip);
        Assert.Equal(SceneType.Home, rig.Scene.CurSceneType);
        // A refused jump must not enter the list, or going back would lead to a feature that was
        // not opened.
        Assert.DoesNotContain(rig.TownUI.JumpList, j => j.systemType == SystemType.Levels);

        // Guild features of a player without a guild: their own tip once the guild itself is open.
        Assert.False(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.GangInstance)));
        Assert.Equal(MainSceneUIManager.TIP_LOCKED, rig.TownUI.LastTip);
        // Unlocking the guild itself moves the answer from the general locked tip to the one about
        // having no guild.
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Gang, true);
        Assert.False(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.GangBag)));
        Assert.Equal(MainSceneUIManager.TIP_NO_GANG, rig.TownUI.LastTip);
        // Locked explicitly, so the check does not depend on whether the exchange is open for a
        // new player.
        rig.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Exchange, false);
        Assert.False(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Exchange)));
        Assert.Equal(MainSceneUIManager.TIP_EXCHANGE_LOCKED, rig.TownUI.LastTip);
    }

    /// <summary>
    /// Level 12 is past the Arena's opening level of 10, so the jump is accepted.
    /// </summary>
    [Fact]
    public void An_unlocked_jump_blocks_input_pans_to_the_place_and_opens_the_panel_on_arrival()
    {
        using var rig = new TownRig(startLevel: 12);
        var changes = new List<bool>();
        // Subscribed after the rig has started, so the list holds just this jump's events: true as
        // the transition begins, false as it ends.
        rig.Scene.OnSceneChangedEvent += changes.Add;
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Arena)));
        // A jump teleports: the town area changes at once and the panel waits for the arrival on the next frame.
        Assert.True(rig.Scene.IsInTransition);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ArenaPanel));

        rig.Settle();
        Assert.Equal([true, false], changes);
        Assert.Equal(SceneType.Arena, rig.Scene.CurSceneType);
        Assert.Equal(TownScene.PartX[(int)SceneType.Arena], Engine.Scene.Camera.Main!.Transform.Position.X, 1f);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.ArenaPanel), 30, "arena panel");
        Assert.Equal(SystemType.Arena, rig.TownUI.JumpList[^1].systemType);

        // Going home walks the avatar back to stand point 0 and brings the main panel back.
        rig.TownUI.OpenMainPanel();
        // The way out of the arena ends on the preparation square, not on the home square where
        // the rig started.
        rig.Settle();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel), 30, "main panel");
        Assert.Equal(SceneType.Prepare, rig.Scene.CurSceneType);
    }

    [Fact]
    public void A_jump_to_a_feature_of_the_current_part_opens_its_panel_at_once_and_back_returns_through_the_list()
    {
        using var rig = new TownRig();
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Character)));
        // Nothing has to travel for a feature of the current area, so no input mask is expected.
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterPanel), 30, "character panel");
        // Choosing a character here gives the later return something to restore; line by line,
        // 1002 must survive the bag being opened and left.
        rig.Find<Game.Player.CharacterPanel>(_ => true).ShowCharacter(1002);
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Bag)));
        // Both conditions are needed: the bag replaces the character panel, and the two changes
        // may fall on different frames.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.BagPanel) && !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 30, "bag panel");
        Assert.Equal([SystemType.Character, SystemType.Bag], rig.TownUI.JumpList.Select(j => j.systemType));

        // Going back drops the last entry and reopens the one before it: [Character, Bag] becomes
        // [Character].
        rig.TownUI.OpenPreSystem();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterPanel), 30, "back to character");
        // No parameter was recorded for the character panel: its sub-panel plus 1000 times the current character,
        // which the character screen shows.
        Assert.Equal(1002, rig.Find<Game.Player.CharacterPanel>(_ => true).CurCharacter);
        Assert.Equal([SystemType.Character], rig.TownUI.JumpList.Select(j => j.systemType));

        // A feature that shares the view opens over the main panel, which empties the back list first.
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Mail)));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MailPanel), 30, "mail panel");
        Assert.Equal([SystemType.Mail], rig.TownUI.JumpList.Select(j => j.systemType));
        rig.TownUI.ClosePanel(PanelType.MailPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MailPanel), 30, "mail closed");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Character)));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterPanel), 30, "character again");

        // Closing an exclusive panel removes its feature and brings the main panel back.
        rig.TownUI.ClosePanel(PanelType.CharacterPanel);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 60, "main panel again");
        Assert.DoesNotContain(rig.TownUI.JumpList, j => j.systemType == SystemType.Character);
    }

    [Fact]
    public void A_walk_between_the_squares_pans_behind_the_running_avatar_with_input_blocked()
    {
        using var rig = new TownRig();
        var camera = Engine.Scene.Camera.Main!;
        var avatar = MainSceneActorUtil.Instance!.MainPlayer!;
        MainScenePanel.Instance!.GotoNextScene();
        // CurSceneType names the destination as soon as the walk starts, while the camera is still
        // at the home square.
        Assert.Equal(SceneType.Prepare, rig.Scene.CurSceneType);
        rig.StepFrames(3);
        Assert.True(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.True(avatar.IsRunning);
        Assert.Equal(TownScene.HOME_X, camera.Transform.Position.X); // the camera waits its delay behind the avatar
        // A hundred units past the start proves the pan is under way, so the transition check
        // below is made in mid-move.
        rig.StepUntil(() => camera.Transform.Position.X > TownScene.HOME_X + 100, 100, "camera pans");
        Assert.True(rig.Scene.IsInTransition);
        rig.Settle();
        Assert.Equal(TownScene.PREPARE_X, camera.Transform.Position.X, 1f);
        Assert.True(MainScenePanel.Instance!.preBtn!.GameObject.ActiveSelf);
        // The avatar's run is awaited separately, since the camera's arrival does not say that the
        // avatar has stopped.
        rig.StepUntil(() => !avatar.IsRunning, 200, "avatar arrives");
        Assert.Equal(rig.Scene.playerLocation[1].X, avatar.Transform.Position.X, 1f);
    }

    /// <summary>
    /// The panning index counts stand points and the passages between them. Scene 2 stands at index
    /// 3 and scene 1 at index 1, with passage 2 between, so repeated moves towards scene 1 go 3, 2,
    /// 1. Asking once more while already at 1 leads on to index 0 and counts as moving forward.
    /// </summary>
    [Fact]
    public void Walking_the_campaign_strip_uses_stand_and_passage_moves()
    {
        using var rig = new TownRig();
        rig.TownUI.MoveToScene(SceneType.BattleScene, true, 2);
        rig.Settle();
        Assert.Equal(3, rig.Scene.CurBattleScenePanningIndex);
        rig.Scene.MoveToBattleScene(1, false);
        Assert.Equal(2, rig.Scene.CurBattleScenePanningIndex);
        Assert.False(rig.Scene.IsMovingForward);
        // The index changes with the call itself; the frames in between let the move play before
        // the next one is requested.
        rig.StepFrames(40);
        rig.Scene.MoveToBattleScene(1, false);
        Assert.Equal(1, rig.Scene.CurBattleScenePanningIndex); // from a passage the move goes to the stand point
        rig.StepFrames(40);
        rig.Scene.MoveToBattleScene(1, false);
        Assert.Equal(0, rig.Scene.CurBattleScenePanningIndex);
        Assert.True(rig.Scene.IsMovingForward);
        // A scene number far beyond the strip leaves the current scene at 1.
        rig.Scene.MoveToBattleScene(99, false);
        Assert.Equal(1, rig.Scene.CurBattleSceneId);
    }

    [Fact]
    public void The_button_grid_closes_up_only_while_its_panel_is_open_and_camp_buttons_follow_their_own_entrance()
    {
        // Without the world's own flash deals, which open their entrance at game start.
        using var rig = new TownRig(accounts: r => r.World.Camps.Extended.RemoveAll(d => d.Type == (int)Game.Events.Camp.CampTypeExtend.LimitCharge));
        var grid = rig.Find<SystemGridPanel>(_ => true);
        var unlock = rig.Game.SystemUnLockMgr;
        // Counts are compared with a reading taken here, because the grid may already have been
        // laid out during start-up.
        int before = grid.RepositionCount;
        unlock.UpdateSystemUnlockState(SystemType.Equip, true);
        Assert.Equal(before + 1, grid.RepositionCount);

        rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Character));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.MainPanel), 30, "main panel closed");
        // Read only once the main panel has closed, so that an unlock from now on must leave the
        // count alone. The layout is made up for when the panel opens again.
        int closed = grid.RepositionCount;
        unlock.UpdateSystemUnlockState(SystemType.Lottery, true);
        Assert.Equal(closed, grid.RepositionCount);
        rig.TownUI.ClosePanel(PanelType.CharacterPanel);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel), 60, "main panel again");
        Assert.True(grid.RepositionCount > closed);

        // The object stays inactive while the component is added and set up, so activation finds
        // both fields already filled in.
        var go = new Engine.Scene.GameObject("Camp button");
        go.SetActive(false);
        var camp = go.AddComponent<SystemButton>();
        camp.systemType = SystemType.Camp;
        camp.campEntranceType = Game.Events.Camp.CampEntranceType.LimitCharge;
        go.SetActive(true);
        // Activating the object does not keep it shown: its entrance is still locked, so the
        // button hides itself again.
        Assert.False(go.ActiveSelf);
        // Unlocking entrance 1 leaves the button hidden and entrance 3 shows it, so the third
        // argument has to match the button's own entrance, not just the Camp feature.
        unlock.UpdateSystemUnlockState(SystemType.Camp, true, 1);
        Assert.False(go.ActiveSelf);
        unlock.UpdateSystemUnlockState(SystemType.Camp, true, 3);
        Assert.True(go.ActiveSelf);
        Assert.True(unlock.IsSystemUnlock(SystemType.Camp, 3));
    }

    [Fact]
    public void A_chat_dot_stays_hidden_while_the_chat_panel_is_open()
    {
        using var rig = new TownRig();
        // The published answer is a constant true, so whether the dot shows depends only on the
        // chat panel being open.
        SystemNotices.ChatMgr.HasNewMsgNotice.Publish(() => true);
        var dot = rig.Find<SystemInform>(d => d.systemInformType == SystemType.Chat && TownRig.Offered(d));
        SystemNotices.ChatMgr.OnNewMsgNoticeEvent.Raise();
        Assert.True(dot.IsShowInform);
        rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Chat));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.ChatPanel), 30, "chat panel");
        // The same event with the same answer is raised again; this time the open panel keeps the
        // dot hidden.
        SystemNotices.ChatMgr.OnNewMsgNoticeEvent.Raise();
        Assert.False(dot.IsShowInform);
    }

    /// <summary>
    /// The level must match exactly. At 11 the Arena, opened at 10, is already available, yet the
    /// answer is None because no named feature opens at 11.
    /// </summary>
    [Theory]
    [InlineData(10, SystemType.Arena)]
    [InlineData(12, SystemType.Soultrial)]
    [InlineData(11, SystemType.None)]
    [InlineData(1, SystemType.None)] // the world boss opens at 1 but is none of the named features
    public void The_feature_opened_at_the_players_level_is_named_by_the_unlock_service(int level, SystemType expected)
    {
        using var rig = new TownRig(startLevel: level);
        Assert.Equal(expected, rig.Game.SystemUnLockMgr.GetCurUnlockSystem());
    }

    [Fact]
    public void Logout_hides_every_system_button()
    {
        using var rig = new TownRig(startLevel: 12);
        // The list is taken before logout so that the same objects are checked afterwards, and the
        // Contains check makes sure at least one was visible to begin with.
        var buttons = EngineObjectsOf<SystemButton>();
        Assert.Contains(buttons, b => b.GameObject.ActiveSelf);
        rig.Game.OnGameLogout(false);
        Assert.All(buttons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Empty(rig.Game.SystemUnLockMgr.UnlockedKeys);
    }

    /// <summary>
    /// Returns hidden objects as well, which the lock and logout checks rely on.
    /// </summary>
    private static List<T> EngineObjectsOf<T>() where T : Engine.Scene.Component =>
        Engine.Scene.EngineObject.FindObjectsOfType<T>(includeInactive: true);
}
