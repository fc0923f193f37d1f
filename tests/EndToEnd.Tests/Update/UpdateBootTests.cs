/*
 * Boots the whole game in a headless host through LoginRig and follows the update as a player
 * meets it: the update screen, its notices and buttons, the hand-over to the game and the later
 * sub-package download. Boot returns before start-up is done, so a test can catch the update
 * screen midway, and WaitForStartUp then carries the game through. Server behaviour is set on the
 * UpdateService that Boot hands out, and client state is read from singletons such as
 * GameSubPackManager and ResourceUpdateManager. Time passes only as the rig or host is stepped, so
 * checks wait with StepUntil and a limit.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Login;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Update;
using LocalServer.Town;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>The booted game against the local server with its update service: start-up update, restart, notices, and the in-game sub-package download with its reward.</summary>
public sealed class UpdateBootTests
{
    private const string Fb2Bundle = "wpk_qmvt_fb2/assets.resources.townextras";

    /// <summary>
    /// Builds the rig with the server prepared before the client needs it: seed changes the update
    /// service first, then the client settings are taken from it. The callback more receives the
    /// rig itself, for what lies outside the update service, such as holding an HTTP path.
    /// </summary>
    private static LoginRig Boot(out UpdateService update, Action<UpdateService>? seed = null, string? dataDir = null, Action<LoginRig>? more = null)
    {
        UpdateService? made = null;
        var rig = new LoginRig(r =>
        {
            made = r.World.Update;
            seed?.Invoke(made);
            GameSubPackManager.Configure(made.ClientSettings());
            more?.Invoke(r);
        }, dataDir: dataDir, waitForStartUp: false);
        // Set inside the callback, so this relies on LoginRig having run it by the time its
        // constructor returns.
        update = made!;
        return rig;
    }

    /// <summary>
    /// Looked up anew at each use, and null while no such screen exists in spite of the "!". Waits
    /// therefore test it with a pattern such as "is { IsOpen: true }".
    /// </summary>
    private static GameUpdatePanel Screen => EngineObject.FindObjectOfType<GameUpdatePanel>()!;

    /// <summary>
    /// Clicks with real mouse input: the widget's world position becomes a screen point through the
    /// camera of its layer. Move, press and release each get a frame of their own, so the interface
    /// sees three separate states; press and release within one frame could go unnoticed.
    /// </summary>
    private static void Click(HeadlessHost host, UIButton button)
    {
        var w = button.GameObject.GetComponent<UIWidget>()!;
        host.MoveMouse(UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer));
        host.Step();
        host.PressMouse();
        host.Step();
        host.ReleaseMouse();
        host.Step();
    }

    /// <summary>
    /// The bytes of the game assembly this process runs. Published as the module, they match what
    /// is running, so the update asks for no restart.
    /// </summary>
    private static byte[] RunningModule => File.ReadAllBytes(typeof(GameManager).Assembly.Location);

    [Fact]
    public void The_game_opens_on_the_update_screen_records_the_update_and_hands_over_once()
    {
        using var rig = Boot(out var update, u => u.Publish("wpk_qmvt_fb1/" + ReplaceableModules.MAIN, "1", RunningModule));
        rig.StepUntil(() => Screen is { IsOpen: true }, 30, "update screen");
        // The initializer's object stays inactive while the update runs; switching it on is the
        // hand-over to the game.
        Assert.False(GameInitializer.Instance.GameObject.ActiveSelf);
        int inits = 0;
        // Subscribed while the initializer is still inactive, so the count of 1 below covers the
        // whole start and rules out a second hand-over.
        GameInitializer.Instance.GameInitEvent += () => inits++;
        rig.WaitForStartUp();

        Assert.Equal(GameUpdateResult.Success, GameUpdateManager.Instance.UpdateResult);
        Assert.Equal(ResourceUpdateResult.Success, ResourceUpdateManager.Instance.UpdateResult);
        Assert.Equal(1, inits);
        Assert.True(GameSubPackManager.Instance.GameStarted);
        var cache = File.ReadAllText(Path.Combine(rig.DataDir, "GameData", "Cache", "UpdateAB.txt"));
        Assert.Contains("assets.resources.prefabs.ui.gameupdate.root", cache);
        // The module the signed list vouches for is recorded for the next start's loader; nothing was loaded from it.
        var cfg = File.ReadAllText(Path.Combine(rig.DataDir, ReplaceableModules.MAIN + ".cfg"));
        // The recorded path ends with the versioned file name and a zero character. Backslashes
        // are turned first so the comparison holds on Windows too.
        Assert.EndsWith("/" + update.FileNameOf("wpk_qmvt_fb1/" + ReplaceableModules.MAIN) + "\0", cfg.Replace('\\', '/'));
        Assert.True(File.Exists(Path.Combine(rig.DataDir, ReplaceableModules.MAIN + ".cfg.ld")));
    }

    [Fact]
    public void A_changed_module_asks_for_a_restart_and_the_game_does_not_start()
    {
        bool restarted = false;
        // Catches the restart so that the click below only sets a flag. The hook is static, so the
        // finally block clears it for the tests that follow.
        RestartUtil.Restarter = () => restarted = true;
        try
        {
            // These bytes differ from the running module, which is what calls for the restart.
            using var rig = Boot(out _, u => u.Publish("wpk_qmvt_fb1/" + ReplaceableModules.MAIN, "2", "another build of the game module"u8.ToArray()));
            rig.StepUntil(() => Screen is { IsShowingRestart: true }, 200, "restart notice");
            Assert.Equal(Screen.restartGameNotice, Screen.View.ConfirmLab.Text);
            // Further frames give a wrongly started game time to show itself before the checks.
            rig.StepFrames(20);
            Assert.False(GameInitializer.Instance.IsGameInit);
            Assert.False(GameInitializer.Instance.GameObject.ActiveSelf);

            Click(rig.Host, Screen.View.ConfirmBtn);
            Assert.True(restarted);
        }
        finally { RestartUtil.Restarter = null; }
    }

    /// <summary>
    /// A data folder that takes no files (read-only, or on a full disk) is named on the update screen with one button,
    /// which quits: no black window, no retry loop. The full disk is a small memory disk, mounted where this user may.
    /// </summary>
    [Theory]
    [InlineData("read-only", "it is read-only")]
    [InlineData("disk full", "the disk is full")]
    public void A_data_folder_that_takes_no_files_is_named_on_the_update_screen_with_a_quit(string condition, string cause)
    {
        string dir = Path.Combine(Path.GetTempPath(), "update-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        IDisposable? undo = null;
        try
        {
            if (condition == "read-only") undo = WriteBlock.Apply(dir, out _);
            else undo = FullDisk.Mount(dir);
            // Where this user can neither block nor mount the folder, undo is null and the case
            // ends here without checking anything.
            if (undo == null) return;
            using var rig = Boot(out _, dataDir: dir);
            // The folder is this test's to remove, once it takes files again.
            rig.Client.KeepData = true;
            rig.StepUntil(() => Screen is { IsOpen: true, IsOfferingQuit: true }, 200, "the folder's notice");
            Assert.True(Screen.View.ConfirmObj.ActiveSelf);
            Assert.Contains(dir, Screen.View.ConfirmLab.Text);
            Assert.Contains(cause, Screen.View.ConfirmLab.Text);
            Assert.Equal("Quit", Screen.View.ConfirmBtn.GetComponentInChildren<UILabel>()!.Text);
            // The notice has to hold: in these frames the game must not start behind it.
            rig.StepFrames(30);
            Assert.False(GameInitializer.Instance.GameObject.ActiveSelf);
            Click(rig.Host, Screen.View.ConfirmBtn);
            Assert.True(Engine.Core.Application.QuitRequested);
        }
        finally
        {
            // The rig is already disposed here, since its using ends with the try block. The block
            // or mount has to go before the delete, which could not remove the folder otherwise.
            undo?.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>A memory disk of 1 MB over a folder, filled to its last byte; null where this user cannot mount one.</summary>
    private sealed class FullDisk(string folder) : IDisposable
    {
        /// <summary>
        /// Returns null when the system is not Linux, where the tool is not even started, or when
        /// the mount fails. The caller takes null as "cannot be tested here".
        /// </summary>
        public static FullDisk? Mount(string folder)
        {
            if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder)) return null;
            try
            {
                // The endless loop ends by the exception a full disk raises. At most 256 blocks of
                // 4096 bytes fit into 1 MB, so the 257th write fails at the latest. The file stays
                // in place and keeps the disk full.
                using var fill = new FileStream(Path.Combine(folder, "fill"), FileMode.Create);
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException) { }
            return new FullDisk(folder);
        }

        /// <summary>
        /// True only for exit code 0. A tool that is missing or cannot be started raises
        /// Win32Exception, which counts as a failure like any other exit code.
        /// </summary>
        private static bool Run(string tool, params string[] args)
        {
            try
            {
                using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
                p.WaitForExit(10_000);
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception) { return false; }
        }

        /// <summary>
        /// The -l option detaches the mount at once even if something still holds a file open on
        /// it, so the folder can be deleted next.
        /// </summary>
        public void Dispose() => Run("umount", "-l", folder);
    }

    [Fact]
    public void With_the_version_server_down_the_notice_shows_its_state_and_confirm_retries()
    {
        // Set through the seed, so the very first version query already fails.
        using var rig = Boot(out var update, u => u.VersionDown = true);
        rig.StepUntil(() => Screen is { } s && s.View.ConfirmObj.ActiveSelf, 200, "notice");
        Assert.Equal(Screen.gameServerVerionFailed, Screen.View.ConfirmLab.Text);
        Assert.False(GameInitializer.Instance.GameObject.ActiveSelf);

        // The server comes back before the click, because confirming sends the query again within
        // the same session.
        update.VersionDown = false;
        Click(rig.Host, Screen.View.ConfirmBtn);
        rig.WaitForStartUp();
        Assert.Equal(GameUpdateResult.Success, GameUpdateManager.Instance.UpdateResult);
    }

    [Fact]
    public void A_level_rise_with_a_folder_missing_forces_panel_139_and_the_finished_download_earns_the_reward()
    {
        var dir = Path.Combine(Path.GetTempPath(), "update-e2e-" + Guid.NewGuid().ToString("N"));
        // A device that played before: the level table of the sub-packages was saved at its last game start.
        Directory.CreateDirectory(Path.Combine(dir, "GameData", "Cache"));
        // The table gives each folder the level it is needed from: levels 1 to 9 need only the
        // first (index 0), level 10 and above also the second (index 1).
        File.WriteAllText(Path.Combine(dir, "GameData", "Cache", "SubLevelCache.txt"), "[1,10]");
        TownService? town = null;
        // The cut makes the background download of the second folder fail after 2000 bytes,
        // leaving the partial copy that the forced download resumes.
        using var rig = Boot(out var update, u => u.CutFiles[u.FileNameOf(Fb2Bundle)] = 2000, dir, r => town = r.World.Town);
        TownScene.Register();
        rig.WaitForStartUp();
        rig.EnterGame("lena", "pw-lena", "Lena");
        var sub = GameSubPackManager.Instance;
        // Finished alone could still be the state of the start-up update; IsInternalUpdate tells
        // that the in-game download has taken over.
        rig.StepUntil(() => sub.IsInternalUpdate && ResourceUpdateManager.Instance.UpdateState == ResourceUpdateState.Finished, 300, "background download");
        Assert.Equal(ResourceUpdateResult.UpdatingResourceFailed, ResourceUpdateManager.Instance.UpdateResult);
        // A background failure does not stop play, as the missing folder is not needed below level
        // 10.
        Assert.False(sub.IsForceUpdate);
        Assert.True(sub.ContinueGame);
        Assert.True(sub.HasReward);
        Assert.Equal([(20002, 5)], sub.RewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.NotNull(sub.Icon);
        rig.StepUntil(() => sub.Icon!.noticeTag!.ActiveSelf, 20, "failure mark");
        // The words of what went wrong stand where the percentage stood.
        Assert.Equal("Download stopped", sub.Icon!.ShownText);
        // The icon belongs to the town's interface: a screen that replaces it leaves the icon behind.
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.MainPanel), 100, "town interface");
        Assert.True(sub.Icon!.townShown!.ActiveSelf);
        UIManager.Instance.ClosePanel(PanelType.MainPanel);
        rig.StepUntil(() => !sub.Icon.townShown.ActiveSelf, 30, "icon hidden with the town's interface");
        UIManager.Instance.OpenPanel(PanelType.MainPanel);
        rig.StepUntil(() => sub.Icon.townShown.ActiveSelf, 30, "icon back with it");

        // Level 10 needs the second folder, which is missing: play pauses and the download restarts forced.
        var continued = new List<bool>();
        sub.OnContinueGameEvent += continued.Add;
        var player = rig.Service.FindAccount("lena")!.Players.Values.Single();
        // The server's own record is raised together with the pushed message, so both sides agree
        // on level 10; the push is what the client reacts to.
        player.Level = 10;
        rig.Service.PushInGame("lena", new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = player.PlayerId, PlayerName = player.Name, ServerId = player.ServerId, PlayerLevel = 10 } });
        rig.StepUntil(() => !sub.ContinueGame, 50, "play paused");
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.ResourceUpdatePanel), 100, "panel 139");
        Assert.True(sub.IsForceUpdate);
        var panel = EngineObject.FindObjectOfType<ResourceUpdatePanel>()!;

        rig.StepUntil(() => sub.AllResourceUpdateSuccessed, 300, "forced download");
        // The first folder is reported present as the forced run starts (play still paused), the second once it arrives.
        Assert.Equal([false, true], continued);
        // The 2000 bytes of the failed background run are kept, so the forced run asks from offset
        // 2000. Both runs requested this path, hence Last.
        Assert.Equal("bytes=2000-", rig.Http.Requests.Last(r => r.Path.EndsWith(update.FileNameOf(Fb2Bundle), StringComparison.Ordinal)).Range);
        Assert.True(panel.W.CloseBtn.GameObject.ActiveSelf);
        Assert.True(panel.W.RewardBtn.IsEnabled);
        // Play went on once the folder arrived, but nothing is left to download: no word of "the rest".
        Assert.Equal("", panel.W.PauseGameLab.Text);

        // The level rise brought its pop-up over the update panel; the player closes it first.
        if (UIManager.Instance.IsPanelOpend(PanelType.LevelUpPanel))
        {
            Click(rig.Host, EngineObject.FindObjectOfType<Game.Player.LevelUpPanel>()!.W.CloseBtn);
            rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.LevelUpPanel), 60, "level-up closed");
        }
        Click(rig.Host, panel.W.RewardBtn);
        rig.StepUntil(() => !sub.HasReward, 100, "reward granted");
        // One click must send one claim. The server's record and the player's bag are checked too,
        // so the reward is followed from request to items.
        Assert.Equal(1, rig.Server.CountReceived(803102));
        Assert.True(update.HasClaimed(player.PlayerId));
        // The items may reach the bag some frames after HasReward is cleared, so they get a wait
        // of their own.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(20002) == 5, 50, "items");
        Assert.False(panel.W.RewardBtn.IsEnabled);
        Assert.Contains("×5", panel.LastRewardNotice);
        _ = town;
    }

    [Fact]
    public void Once_every_file_is_here_the_panel_the_town_icon_opens_speaks_of_no_download_left()
    {
        // Nothing is cut or changed on the server, so the in-game download can run to its end
        // unaided.
        using var rig = Boot(out _);
        TownScene.Register();
        rig.WaitForStartUp();
        rig.EnterGame("mira", "pw-mira", "Mira");
        var sub = GameSubPackManager.Instance;
        rig.StepUntil(() => sub.AllResourceUpdateSuccessed && sub.HasReward, 300, "download done, its reward waiting");
        rig.StepUntil(() => sub.Icon is { IsShown: true } icon && icon.townShown!.ActiveSelf, 100, "the town's files icon");
        // The box is named as the panel it opens, and shows the reward's chest with the word that it waits.
        var box = sub.Icon!;
        Assert.Equal("Reward waiting", box.ShownText);
        Assert.Equal(ResourceUpdateIcon.REWARD_ICON, box.picture!.SpriteName);
        Assert.NotNull(Game.UI.GameIcons.Atlas.GetSprite(ResourceUpdateIcon.REWARD_ICON));
        string title = box.openUpdatePanelBtn!.Transform.Find("Title")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;

        Click(rig.Host, sub.Icon!.openUpdatePanelBtn!);
        rig.StepUntil(() => EngineObject.FindObjectOfType<ResourceUpdatePanel>() is { IsOpen: true }, 100, "panel 139 from the icon");
        var panel = EngineObject.FindObjectOfType<ResourceUpdatePanel>()!;
        // The argument true includes inactive labels, so the title is found whether or not its
        // object is shown.
        Assert.Contains(panel.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(true), l => l.Text == title);
        Assert.Equal("All game files are here", panel.W.View.StateLab.Text);
        Assert.Equal("", panel.W.PauseGameLab.Text);
        Assert.True(panel.W.CloseBtn.GameObject.ActiveSelf);
        Assert.True(panel.W.RewardBtn.IsEnabled);

        Click(rig.Host, panel.W.RewardBtn);
        rig.StepUntil(() => !sub.HasReward, 100, "reward granted");
        Assert.Equal("", panel.W.PauseGameLab.Text);
        Click(rig.Host, panel.W.CloseBtn);
        rig.StepUntil(() => !UIManager.Instance.IsPanelOpend(PanelType.ResourceUpdatePanel), 60, "panel closed");
        // The icon had only the waiting reward left to show for. With the files complete and the
        // reward taken, it has to go.
        rig.StepUntil(() => !sub.Icon.IsShown, 30, "icon gone with nothing left to do");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_switch_that_answers_after_the_update_is_waited_for(bool switchedOn)
    {
        using var rig = Boot(out _, u => u.StoreSwitch = switchedOn, more: r =>
        {
            // Held from within Boot's callback, so the path is blocked before the game can ask for
            // the switch.
            r.Http.Hold(UpdateService.STORE_PATH);
            // The switch's request stays out well past the test's frames, however slow the machine.
            Game.Net.HttpSynRequestMgr.Instance.MaxWaitMilliseconds = 600_000;
        });
        var select = () => EngineObject.FindObjectOfType<SelectUpdatePanel>();
        rig.StepUntil(() => GameSubPackManager.RawInstance is { } m && m.IsUpdatingPanelLoaded && ResourceUpdateManager.Instance.UpdateState == ResourceUpdateState.Finished, 600, "update done");
        // The update is done, so only the unanswered switch can keep the game from starting; these
        // frames give a wrong start time to happen.
        rig.StepFrames(30);
        // Its answer may bring the question, which the game's start would take away with the update screen.
        Assert.False(GameSubPackManager.RawInstance!.GameStarted);
        Assert.NotNull(select());
        rig.Http.Answer(UpdateService.STORE_PATH);
        // Switched on, the late answer brings the question, and the game waits on until it is
        // refused. Switched off, the answer alone lets the start go ahead.
        if (switchedOn)
        {
            rig.StepUntil(() => select() is { messagePanelGo.ActiveSelf: true }, 300, "store question");
            rig.StepFrames(10);
            Assert.False(GameSubPackManager.RawInstance!.GameStarted);
            Click(rig.Host, select()!.CanelBtn!);
        }
        rig.WaitForStartUp();
        Assert.True(GameSubPackManager.Instance.GameStarted);
        Assert.Contains(rig.Http.Requests, r => r.Path == UpdateService.STORE_PATH);
    }

    [Fact]
    public void The_store_switch_asks_once_and_a_refusal_with_the_choice_silences_it()
    {
        using var rig = Boot(out _, u => u.StoreSwitch = true);
        var select = () => EngineObject.FindObjectOfType<SelectUpdatePanel>();
        rig.StepUntil(() => select() is { messagePanelGo.ActiveSelf: true }, 100, "store question");
        Assert.Contains(rig.Http.Requests, r => r.Path == UpdateService.STORE_PATH);
        var panel = select()!;
        // Ticked before the refusal, so that the cancel click below stores the choice and not just
        // closes the question.
        panel.tipsGapTg!.Value = true;
        // The game waits for the answer: its start would take the question away with the update screen.
        rig.StepUntil(() => GameSubPackManager.RawInstance is { } m && m.IsUpdatingPanelLoaded && ResourceUpdateManager.Instance.UpdateState == ResourceUpdateState.Finished, 600, "update done");
        rig.StepFrames(30);
        Assert.False(GameSubPackManager.RawInstance!.GameStarted);
        Assert.True(panel.messagePanelGo!.ActiveInHierarchy);
        Click(rig.Host, panel.CanelBtn!);
        rig.StepUntil(() => !panel.messagePanelGo!.ActiveSelf, 100, "store question closed");
        // The refusal was stored today, which lies within the silent days, so the panel's check
        // now says not to ask.
        Assert.False(panel.CheckPlayerLastChooseState());
        rig.WaitForStartUp();
    }
}
