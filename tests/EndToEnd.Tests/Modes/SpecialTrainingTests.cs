/*
 * Drives the training panel with simulated clicks and checks each step on both sides: the client's
 * manager and panel, and the boards and levels held by the in-process server. Most tests start
 * from Open, which brings a level 10 player to the open panel, then queue a known board in
 * NextBoards before clicking the train button, so that the result of every tile is fixed. The two
 * restart tests instead build several rigs in turn on one database file and read the manager from
 * GameManager.Instance again after each start. Client and server talk through messages, so an
 * action is followed by a wait on its visible effect before anything is asserted. The price test
 * is plain arithmetic and needs no rig.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Config.Tables;
using Game.Modes.Training;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Training;

namespace EndToEnd.Tests.Modes;

/// <summary>Special training from the town against the local server: a board with bombs played to its new level through the panel.</summary>
public class SpecialTrainingTests
{

    /// <summary>
    /// The value counts only for Level boxes (levels gained) and Multiple boxes (the factor), so
    /// bombs and empty boxes leave it at 0.
    /// </summary>
    private static BoxInfo B(int i, TrainingBoxType type, int val = 0) => new() { Index = i, Type = (int)type, Val = val };

    /// <summary>Offered as a control that acts now, not greyed (a greyed one still takes the tap, to say why).</summary>
    public static bool Offered(Engine.UI.UIButton b) => b.DefaultColor != UIStyle.DisabledFill;

    // Three bombs; the board may be finished once every box but the last bomb is open.
    private static BoxInfo[] Layout() =>
    [
        B(0, TrainingBoxType.Level, 2), B(1, TrainingBoxType.Bomb), B(2, TrainingBoxType.Multiple, 2), B(3, TrainingBoxType.None), B(4, TrainingBoxType.Level, 1),
        B(5, TrainingBoxType.Bomb), B(6, TrainingBoxType.None), B(7, TrainingBoxType.Bomb), B(8, TrainingBoxType.Level, 3),
    ];

    /// <summary>
    /// Leaves the panel open on a player with no board yet. The rig is handed over undisposed, so
    /// each caller puts it in a using of its own.
    /// </summary>
    private static (TownRig Rig, LocalPlayer Me, SpecialTrainingService Server, SpecialTrainingPanel Panel, int Hero, int Atk) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        // Level 10 is also half of the level cap: stage 1 gives 4 and the player's level 10, so a
        // buff stops at 14 in these tests.
        PlayerTown.RaiseLevel(rig, players, me, 10);
        var m = GameManager.Instance.SpecialTrainingMgr;
        // Waiting for all three trainable characters matters because tests later pick one other
        // than the shown hero from this list.
        rig.StepUntil(() => m.IsSystemOpen && m.CurCanTrainingList.Count == 3, 60, "training open");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.SpecialTraining);
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, 60, "training panel open");
        var panel = rig.UI.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        // The panel shows the roster's first character; its first training buff is its attack.
        int hero = panel.CurCharId;
        // Buff ids are built from the character id, so hero 1001 has 10011 as its first buff. The
        // check guards the id that every caller receives as Atk.
        Assert.Equal(hero * 10 + 1, panel.Rows[0].BuffId);
        return (rig, me, rig.Login.World.Training, panel, hero, hero * 10 + 1);
    }

    /// <summary>
    /// Puts the world into a state play would not normally leave, a board under way for a buff
    /// already at its cap, then restarts on the same file and checks that the board is dropped on
    /// both server and client.
    /// </summary>
    [Fact]
    public void A_board_kept_for_a_buff_at_its_cap_is_gone_after_a_restart_and_bars_nothing()
    {
        const int HERO = 1001, ATK = HERO * 10 + 1;
        string dir = Path.Combine(Path.GetTempPath(), "training-cap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        try
        {
            // The block disposes the first rig before the second one opens the same database file.
            using (var first = new TownRig(account: "keeper", player: "Keeper", kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db))))
            {
                var me = first.Login.World.Login.FindAccount("keeper")!.Players[1];
                PlayerTown.RaiseLevel(first, first.Login.World.Players, me, 10);
                var server = first.Login.World.Training;
                // The board is laid on the server directly, with box 0 already open, and the level
                // is raised to the cap afterwards. No panel is involved.
                server.LayBoard(me, HERO, ATK, Layout(), [0], bombWaiting: false);
                server.SetLevel(me, HERO, ATK, server.CapOf(me, HERO, ATK));
                // Both changes were made behind the client's back, so the player is touched in the
                // store and a few frames run before the rig goes away. The second rig can only see
                // what reached the file.
                first.Login.World.Server.Store!.Touch(me.PlayerId);
                first.StepFrames(5);
            }
            using var again = new TownRig(account: "keeper", player: "Keeper", kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)));
            var m = GameManager.Instance.SpecialTrainingMgr;
            again.StepUntil(() => m.IsSystemOpen, 120, "training open");
            var player = again.Login.World.Login.FindAccount("keeper")!.Players[1];
            var training = again.Login.World.Training;
            // The level proves that the file was really read back; without it, a missing board
            // could just mean that nothing had been saved.
            Assert.Equal(training.CapOf(player, HERO, ATK), training.LevelOf(player, HERO, ATK));
            Assert.Null(training.BoardOf(player.PlayerId));
            // Leaves time for a board message that might still arrive, so that the null below is
            // not merely an early look.
            again.StepFrames(5);
            Assert.Null(m.CurTraining);
        }
        finally
        {
            // Pooled SQLite connections keep the file open after they are closed, which can block
            // the delete. The rig declared inside the try is already disposed when this runs.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A directory that is still in use is left behind in the temp folder rather than
            // failing the test.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Sends eight clicks to one tile before the server's answer has been shown, and checks that
    /// the repeats neither open another box nor add the gain again.
    /// </summary>
    [Theory]
    [InlineData(1)]   // eight clicks, each inside its own frame
    [InlineData(8)]   // eight clicks inside one frame
    public void Quick_clicks_on_a_tile_count_its_gain_once_and_the_tile_shows_the_gain_the_total_counts(int clicksPerFrame)
    {
        var (rig, me, server, panel, _, _) = Open();
        using var _ = rig;
        var m = GameManager.Instance.SpecialTrainingMgr;
        // Queued before the click, because the server takes its next board from here when training
        // begins. Box 0 is then a level box of 2.
        server.NextBoards.Enqueue(Layout());
        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => m.CurTraining != null, 60, "board started");
        rig.StepFrames(4);

        var tile = panel.Boxes[0].Button;
        // The mouse is driven by hand, from the tile's position on screen, because the test must
        // decide how many clicks fall into one frame.
        var at = Engine.UI.UICamera.WorldToScreen(tile.Transform.Position, tile.GameObject.Layer);
        var host = rig.Login.Host;
        host.MoveMouse(new System.Numerics.Vector2(at.X, at.Y));
        // With 1 the loop runs eight times and steps a frame after each click; with 8 it runs once
        // and steps after all of them. The parameter has to divide 8: a value of 3 would send nine
        // clicks.
        for (int sent = 0; sent < 8; sent += clicksPerFrame)
        {
            for (int k = 0; k < clicksPerFrame; k++)
            {
                host.PressMouse();
                host.ReleaseMouse();
            }
            host.Step();
        }
        rig.StepUntil(() => panel.Boxes[0].Face == TrainingBoxType.Level, 60, "level box");
        // The box face appears with the first answer. The extra frames let answers to the other
        // clicks arrive, so a double count would show in the checks below.
        rig.StepFrames(30);

        // One box opened by the server, counted once; the tile and the total show the same gain.
        Assert.Equal(1, server.BoardOf(me.PlayerId)!.Opened.Count(o => o));
        var t = m.CurTraining!;
        Assert.Equal(1, t.OpenBoxNum);
        float gain = t.BoxList[0]!.EffectValue;
        Assert.True(gain > 0f);
        // Only one box is open and no multiplier applies, so the total must equal that box's gain
        // exactly; a gain counted twice would be double.
        Assert.Equal(gain, t.AllEffectValue);
        string shown = "+" + MathF.Round(gain).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, panel.Boxes[0].Shown);
        // The opened box is the gain's drawn tile; the others are still the closed one.
        Assert.Equal("tile.level", panel.Boxes[0].Tile);
        Assert.All(panel.Boxes.Skip(1), b => Assert.Equal("tile.closed", b.Tile));
        Assert.Contains("Gain so far: " + shown, panel.W.LabelHint.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A board finished through the panel is gone from the world's file: after a restart the level it gave stays and
    /// the board does not come back to be finished and paid a second time.
    /// </summary>
    [Fact]
    public void A_board_finished_before_a_restart_pays_once_and_is_gone_after_it()
    {
        // The ids are fixed here because the board is laid before any panel is open to name its
        // hero; ATK is 10011.
        const int HERO = 1001, ATK = HERO * 10 + 1;
        string dir = Path.Combine(Path.GetTempPath(), "training-finish-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        // Every call is one start of the game on the same file, so the previous rig must be
        // disposed first.
        TownRig Start() => new(account: "keeper", player: "Keeper", kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)));
        // Looked up anew for each rig, since each start has its own player object and one kept
        // from an earlier rig would show old state.
        LocalPlayer Me(TownRig rig) => rig.Login.World.Login.FindAccount("keeper")!.Players[1];
        try
        {
            // A board open but for its last bomb, kept in the file as a board under way is.
            using (var first = Start())
            {
                PlayerTown.RaiseLevel(first, first.Login.World.Players, Me(first), 10);
                // All indices but 7 are open, and 7 is a bomb, so the board can be finished
                // without another tap. The bombs at 1 and 5 count as crossed because none is
                // waiting.
                first.Login.World.Training.LayBoard(Me(first), HERO, ATK, Layout(), [0, 1, 2, 3, 4, 5, 6, 8], bombWaiting: false);
                first.Login.World.Server.Store!.Touch(Me(first).PlayerId);
                first.StepFrames(5);
            }
            // The player comes back to it and finishes it on the panel: (2 + 1 + 3) levels x 2.
            using (var second = Start())
            {
                var m = GameManager.Instance.SpecialTrainingMgr;
                // CanFinish on the client shows that the kept board came back with its opened
                // boxes, not just that some board exists.
                second.StepUntil(() => m.IsSystemOpen && m.CurTraining is { CanFinish: true }, 120, "the kept board known");
                PlayerTown.Click(second, second.Find<SystemButton>(b => b.systemType == SystemType.SpecialTraining));
                second.StepUntil(() => second.UI.FindPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, 60, "training panel open");
                var panel = second.UI.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
                second.StepUntil(() => panel.W.BtnFinish.GameObject.ActiveInHierarchy, 200, "finish offered");
                PlayerTown.Click(second, panel.W.BtnFinish);
                second.StepUntil(() => m.CurTraining == null, 60, "finished");
                // The buff started at level 0 and 12 is below the cap of 14, so the cap does not
                // hide a wrong sum.
                Assert.Equal(12, second.Login.World.Training.LevelOf(Me(second), HERO, ATK));
            }
            using var third = Start();
            var mgr = GameManager.Instance.SpecialTrainingMgr;
            third.StepUntil(() => mgr.IsSystemOpen, 120, "training open");
            var training = third.Login.World.Training;
            Assert.Null(training.BoardOf(Me(third).PlayerId));
            // A second payment would show here: 12 more levels would lift the buff to its cap of
            // 14.
            Assert.Equal(12, training.LevelOf(Me(third), HERO, ATK));
            third.StepFrames(5);
            Assert.Null(mgr.CurTraining);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Plays the whole fixed board through the panel, paying for the first bomb with soul and the
    /// second with a substitute item, and leaves the third closed.
    /// </summary>
    [Fact]
    public void A_board_with_bombs_crossed_by_soul_and_substitute_leaves_the_account_buff_at_its_new_level()
    {
        var (rig, me, server, panel, HERO, ATK) = Open();
        using var _ = rig;
        var m = GameManager.Instance.SpecialTrainingMgr;
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        server.NextBoards.Enqueue(Layout());
        // Taken before the board starts, so the later checks compare what was spent and do not
        // depend on the starting amounts.
        int gold = info.Gold, soul = info.Soul, substitutes = GameManager.Instance.ItemMgr.GetItemCount(20201);

        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => m.CurTraining != null, 60, "board started");
        Assert.Equal((HERO, ATK, 3), (m.CurTraining!.CharId, m.CurTraining.BuffId, m.CurTraining.BombNum));
        // The price is waited for separately, because the gold update may reach the client at
        // another time than the board.
        rig.StepUntil(() => info.Gold == gold - 500, 60, "board paid");
        // Another board while one is held is refused locally.
        Assert.Equal(StartTrainingResult.Training, m.StartTrainingCheck(HERO, ATK));
        int other = m.CurCanTrainingList.First(id => id != HERO);
        Assert.Equal(StartTrainingResult.OtherTraining, m.StartTrainingCheck(other, other * 10 + 1));

        PlayerTown.Click(rig, panel.Boxes[0].Button);
        rig.StepUntil(() => panel.Boxes[0].Face == TrainingBoxType.Level, 60, "level box");
        PlayerTown.Click(rig, panel.Boxes[1].Button);
        rig.StepUntil(() => panel.Boxes[1].Face == TrainingBoxType.Bomb, 60, "bomb");
        // The bomb opens the result panel at once; no box opens until it is crossed.
        Assert.True(panel.IsResultShown);
        Assert.False(m.CurTraining.IsSafe);
        // An opened box is a face, not a button.
        Assert.False(panel.Boxes[0].Button.Enabled);
        // Goes to the manager directly, past the panel's own handling of taps, to show that box 2
        // stays closed on the server while the bomb waits.
        m.OpenTrainingBox(2);
        rig.StepFrames(6);
        Assert.False(server.BoardOf(me.PlayerId)!.Opened[2]);

        // The first bomb of a board costs the first price of the list.
        PlayerTown.Click(rig, panel.W.BtnSoul);
        // Both conditions are needed: the bomb is crossed and exactly 10 soul has gone.
        rig.StepUntil(() => m.CurTraining.IsSafe && info.Soul == soul - 10, 60, "crossed with soul");
        Assert.False(panel.IsResultShown);

        // Boxes 2, 3 and 4 are harmless and 5 is the second bomb, so the loop ends with the result
        // panel up again. An empty box also gets a face, which is why any face ends the wait.
        foreach (int i in new[] { 2, 3, 4, 5 })
        {
            PlayerTown.Click(rig, panel.Boxes[i].Button);
            rig.StepUntil(() => panel.Boxes[i].Face != null, 60, "box " + i);
        }
        Assert.True(panel.IsResultShown);
        PlayerTown.Click(rig, panel.W.BtnSubstitute);
        rig.StepUntil(() => m.CurTraining.IsSafe && GameManager.Instance.ItemMgr.GetItemCount(20201) == substitutes - 1, 60, "crossed with a substitute");
        // The substitute replaces the soul price, so soul stays where the first crossing left it.
        Assert.Equal(soul - 10, info.Soul);
        PlayerTown.Click(rig, panel.Boxes[6].Button);
        rig.StepUntil(() => panel.Boxes[6].Face != null, 60, "box 6");
        // Boxes 7 and 8 are still closed, and 8 is a level box, so the board cannot be finished.
        // Opening 8 leaves only the bomb at 7.
        Assert.False(m.CurTraining.CanFinish);
        PlayerTown.Click(rig, panel.Boxes[8].Button);
        rig.StepUntil(() => m.CurTraining.CanFinish, 60, "finishable");
        // The result panel follows after its delay, with the gain: (2 + 1 + 3) levels × 2, at 4 ATK a level.
        Assert.False(panel.IsResultShown);
        rig.StepUntil(() => panel.IsResultShown, 120, "result shown");
        Assert.Equal(48f, m.CurTraining.AllEffectValue);
        // The label runs up to its value, so its text is waited for, while the total in the
        // manager is final already.
        rig.StepUntil(() => panel.W.LabelResultValue.Text == "+48", 120, "counted up");

        PlayerTown.Click(rig, panel.W.BtnFinish);
        rig.StepUntil(() => m.CurTraining == null, 60, "finished");
        // The new level is checked in three places that must agree: the server's record, the
        // client's training record, and the buff that belongs to the character.
        Assert.Equal(12, server.LevelOf(me, HERO, ATK));
        Assert.Equal(12, m.GetCharacterTraining(HERO)!.GetTrainingBuff(ATK)!.Level);
        var buff = GameManager.Instance.BuffMgr.FindBuff(ATK);
        Assert.NotNull(buff);
        Assert.Equal((12, HERO), (buff.Level, buff.CharacterId));
        Assert.False(panel.IsResultShown);
        Assert.Null(server.BoardOf(me.PlayerId));
    }

    /// <summary>
    /// Follows the character block from its first display through a change of hero, then starts a
    /// board for the new hero and checks which effect each kind of box spawns.
    /// </summary>
    [Fact]
    public void The_character_block_shows_the_hero_its_substitutes_and_picks_another_from_the_roster_and_boards_burst_open()
    {
        var (rig, _, server, panel, HERO, _) = Open();
        using var _rig = rig;
        var m = GameManager.Instance.SpecialTrainingMgr;
        var row = Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(HERO)!;
        Assert.Equal(EndToEnd.Tests.Player.PortraitTests.Of(HERO), panel.C.playerPortrait.PortraitName);
        // The title object is shown only when the character's config row has a title id other than
        // 0.
        Assert.Equal(row.TitleID != 0, panel.C.characterTitle.GameObject.ActiveSelf);
        int held = GameManager.Instance.ItemMgr.GetItemCount(SpecialTrainingMgr.Setting!.SaveItem);
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.C.replaceNum.Text);

        // The tips button shows the substitute item's details.
        PlayerTown.Click(rig, panel.C.BtnReplaceTips);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.ItemTipPanel), 60, "substitute tips");
        rig.UI.ClosePanel(PanelType.ItemTipPanel);
        rig.StepFrames(3);

        // The portrait opens the roster's selection on this hero; choosing another shows that one's rows.
        PlayerTown.Click(rig, panel.C.BtnPortrait);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, 60, "roster selection");
        var select = GameManager.Instance.SelectCharacterMgr;
        Assert.Equal((SelectCharacterShowType.ShowUnlockHideUsedLimit, HERO, true), (select.ShowType, select.Selected, select.IsSingleSelect));
        int other = m.CurCanTrainingList.First(id => id != HERO);
        // The head's select handler is called directly, without a mouse click. The choice must
        // reach the training panel and also the player's current character.
        rig.Find<SelectHeadInfo>(h => h.Info?.CharId == other).OnSelectClick();
        rig.StepUntil(() => panel.CurCharId == other, 60, "other hero");
        Assert.Equal(other, GameManager.Instance.MainPlayer.CurCharacter);
        Assert.Equal(other * 10 + 1, panel.Rows[0].BuffId);
        Assert.Equal(EndToEnd.Tests.Player.PortraitTests.Of(other), panel.C.playerPortrait.PortraitName);
        rig.UI.ClosePanel(PanelType.CharacterSelectPanel);
        rig.StepFrames(3);

        // A board starts with its burst; a level box and a multiplier box burst as they open.
        server.NextBoards.Enqueue(Layout());
        // The train button now belongs to the other hero, so this board is for that one and not
        // for HERO.
        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => m.CurTraining != null, 60, "board started");
        Assert.True(panel.beginEffect!.IsSpawned);
        PlayerTown.Click(rig, panel.Boxes[0].Button);
        rig.StepUntil(() => panel.Boxes[0].Face == TrainingBoxType.Level, 60, "level box");
        Assert.True(panel.Boxes[0].attributeEffect!.IsSpawned);
        // Each kind of box has its own burst: a level box spawns only the attribute effect, and
        // the multiplier box below spawns the multiply effect.
        Assert.False(panel.Boxes[0].multiplyEffect!.IsSpawned);
        PlayerTown.Click(rig, panel.Boxes[2].Button);
        rig.StepUntil(() => panel.Boxes[2].Face == TrainingBoxType.Multiple, 60, "multiplier box");
        Assert.True(panel.Boxes[2].multiplyEffect!.IsSpawned);
        // Closing the screen takes the roster's selection with it.
        PlayerTown.Click(rig, panel.C.BtnPortrait);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "selection again");
        panel.Close();
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "selection closed");
    }

    /// <summary>
    /// Earns more levels than the buff may hold, checks that the surplus is cut off, and then that
    /// a further board is refused by the client and by the server.
    /// </summary>
    [Fact]
    public void A_board_is_capped_by_stage_and_level_and_the_level_comes_back_with_the_roster()
    {
        var (rig, me, server, panel, HERO, ATK) = Open();
        using var _ = rig;
        var m = GameManager.Instance.SpecialTrainingMgr;
        // Nine level boxes of 3: 27 levels, far over the cap of 4 (stage 1) + 10 (player level).
        server.NextBoards.Enqueue([.. Enumerable.Range(0, 9).Select(i => B(i, TrainingBoxType.Level, 3))]);
        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => m.CurTraining != null, 60, "board started");
        for (int i = 0; i < 9; i++)
        {
            PlayerTown.Click(rig, panel.Boxes[i].Button);
            // Lambdas in a for loop share one i, so the copy fixes the box index for this wait.
            int k = i;
            rig.StepUntil(() => panel.Boxes[k].Face != null, 60, "box " + i);
        }
        rig.StepUntil(() => panel.IsResultShown, 120, "result shown");
        PlayerTown.Click(rig, panel.W.BtnFinish);
        rig.StepUntil(() => m.CurTraining == null, 60, "finished");
        // 27 levels were earned from level 0, and only 14 are kept.
        Assert.Equal(14, server.LevelOf(me, HERO, ATK));
        // At the cap the buff cannot train again, locally and on the server.
        Assert.Equal(StartTrainingResult.MaxTraining, m.StartTrainingCheck(HERO, ATK));
        Assert.False(Offered(panel.Rows[0].TrainButton));
        PlayerTown.Click(rig, panel.Rows[0].TrainButton);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "cap tip");
        Assert.Equal(UIStyle.Lan(SpecialTrainingPanel.TEXT_MAX, "?"), AlertMgr.Instance.AlertTips);
        // The panel and manager already refuse this, so the request is sent straight to the server
        // to show that it applies the cap by itself.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqBeginSpecialTrainingMessage { CharacterId = HERO, BuffId = ATK });
        rig.StepFrames(10);
        Assert.Null(server.BoardOf(me.PlayerId));
    }

    /// <summary>
    /// A control that cannot act in the board's state takes the tap and says why, and nothing goes to the server:
    /// without a board, with a box open, with a bomb waiting, and with only bombs left closed.
    /// </summary>
    [Theory]
    [InlineData("none", "box0", SpecialTrainingPanel.TEXT_PICK, false)]
    [InlineData("none", "onekey", SpecialTrainingPanel.TEXT_PICK, false)]
    [InlineData("none", "ten", SpecialTrainingPanel.TEXT_PICK, false)]
    [InlineData("opened", "onekey", SpecialTrainingPanel.TEXT_FRESH_BOARD, false)]
    [InlineData("opened", "ten", SpecialTrainingPanel.TEXT_FRESH_BOARD, false)]
    [InlineData("bomb", "box2", SpecialTrainingPanel.TEXT_BOMB, false)]
    [InlineData("bomb", "prev", SpecialTrainingPanel.TEXT_UNDER_WAY, true)]
    [InlineData("bomb", "next", SpecialTrainingPanel.TEXT_UNDER_WAY, true)]
    [InlineData("bomb", "train1", SpecialTrainingPanel.TEXT_UNDER_WAY, true)]
    [InlineData("bombsleft", "box1", SpecialTrainingPanel.TEXT_ONLY_BOMBS, false)]
    public void A_control_that_cannot_act_now_is_greyed_and_its_tap_says_why(string state, string control, int text, bool notice)
    {
        var (rig, me, server, panel, hero, _) = Open();
        using var _ = rig;
        var m = GameManager.Instance.SpecialTrainingMgr;
        var net = rig.Login.World.Server;
        if (state != "none")
        {
            server.NextBoards.Enqueue(Layout());
            PlayerTown.Click(rig, panel.Rows[0].TrainButton);
            rig.StepUntil(() => m.CurTraining != null, 60, "board started");
        }
        // Indices to open for each state in the fixed layout: 0 is harmless, 0 then 1 leaves a
        // bomb waiting, and the six of bombsleft leave only the bombs 1, 5 and 7 closed.
        int[] open = state switch { "opened" => [0], "bomb" => [0, 1], "bombsleft" => [0, 2, 3, 4, 6, 8], _ => [] };
        foreach (int i in open)
        {
            PlayerTown.Click(rig, panel.Boxes[i].Button);
            rig.StepUntil(() => panel.Boxes[i].Face != null, 60, "box " + i);
        }
        // The result panel comes after a delay, so the tap under test must not happen before it
        // has appeared.
        if (state == "bombsleft") rig.StepUntil(() => panel.IsResultShown, 120, "result shown");
        // Names other than the listed ones are read as a box with a one-digit index: "box2" gives
        // '2' - '0' = 2.
        var button = control switch
        {
            "onekey" => panel.Q.BtnOneKey, "ten" => panel.Q.BtnTen, "prev" => panel.W.BtnPrev, "next" => panel.W.BtnNext,
            "train1" => panel.Rows[1].TrainButton, _ => panel.Boxes[control[3] - '0'].Button,
        };
        // Box tiles are left out of the grey check; for them only the tap's message is tested.
        if (!control.StartsWith("box", StringComparison.Ordinal)) Assert.False(Offered(button));
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        // Begin, open, one-key and ten-times requests.
        int Sent() => new[] { 310201, 310202, 310205, 310206 }.Sum(net.CountReceived);
        int sent = Sent();

        PlayerTown.Click(rig, button);
        string why = UIStyle.Lan(text, "?");
        // The reason comes in one of two ways: as a passing notice, collected through the event,
        // or as an alert panel with its text.
        if (notice) rig.StepUntil(() => notices.Contains(why), 30, "notice");
        else
        {
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
            Assert.Equal(why, AlertMgr.Instance.AlertTips);
        }
        rig.UI.OnNewPopNoticeEvent -= notices.Add;
        // Gives a request sent by mistake time to reach the server before the count is compared.
        rig.StepFrames(6);
        Assert.Equal(sent, Sent());
        Assert.Equal(hero, panel.CurCharId);
        // Without a board the count falls back to 0, which matches the empty list of the "none"
        // state.
        Assert.Equal(open.Length, server.BoardOf(me.PlayerId)?.Opened.Count(o => o) ?? 0);
    }

    /// <summary>
    /// Bombs count from 1, and those past the end of the list pay its last price. The discount is
    /// the share still paid, in ten-thousandths: bomb 9 at 5000 pays 400 × 5000 / 10000 = 200. A
    /// result of 0.5 becomes 1, while a discount of 0 makes crossing free.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 200, 400 }, 1, 10000, 100)]
    [InlineData(new[] { 100, 200, 400 }, 2, 10000, 200)]
    [InlineData(new[] { 100, 200, 400 }, 4, 10000, 400)]
    [InlineData(new[] { 100, 200, 400 }, 1, 5000, 50)]
    [InlineData(new[] { 100, 200, 400 }, 9, 5000, 200)]
    [InlineData(new[] { 5 }, 1, 1000, 1)]
    [InlineData(new[] { 5 }, 3, 0, 0)]
    public void Crossing_prices_follow_the_list_and_the_discount(int[] prices, int bomb, int discount, int expected)
    {
        var row = new SpecialTrainingSetting { SaveMoney = prices };
        // Two steps are tested together: the setting picks the list price for the bomb, then
        // CrossCost applies the discount to it.
        Assert.Equal(expected, SpecialTrainingMgr.CrossCost(row.GetCrossBombSoul(bomb), discount));
    }
}
