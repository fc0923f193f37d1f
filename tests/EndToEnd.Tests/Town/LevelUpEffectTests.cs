/*
 * Raises the player's level on the server and checks how the client shows it: the burst over the
 * badge, the level-up panel and the fight power popup. The change is made on the server's record
 * and reaches the client over its link, so a wait follows it before anything is read. The panel
 * compares the new level with the last one it knew, so the tests raise levels in sequence, in town
 * and in a fight, and check where each gain is said to start. Power values are read before the
 * change they are compared with.
 */
using Game.Town;

namespace EndToEnd.Tests.Town;

public class LevelUpEffectTests
{
    /// <summary>
    /// Sets the level outright, it does not add to it: 4 and then 6 is a gain of two. The client
    /// knows nothing of it until frames are stepped.
    /// </summary>
    private static void LevelFromServer(TownRig rig, int level) =>
        rig.Login.Site.Players.SetLevel(rig.Login.Service.FindAccount("alice")!.Players[1], level);

    [Fact]
    public void A_level_gained_from_the_server_bursts_over_the_player_badge_and_a_second_one_restarts_it()
    {
        using var rig = new TownRig(startLevel: 3);
        var burst = rig.Find<OneTimeEffect>(e => e.effect == MainScenePanel.LEVEL_UP_EFFECT);
        // Logging in at level 3 is not a gain and must not set off the burst.
        Assert.False(burst.IsSpawned);

        LevelFromServer(rig, 4);
        rig.StepUntil(() => burst.IsSpawned, 30, "burst spawned");
        var star = burst.GameObject.GetComponentInChildren<BurstEffect>()!;
        Assert.Same(burst.Transform, star.Transform.Parent);
        rig.StepFrames(10);
        Assert.True(star.Star!.Alpha < 0.05f, "the burst fades out");

        LevelFromServer(rig, 5);
        // The alpha is part of the condition because the first burst had faded below 0.05; only a
        // restart brings it back above 0.5.
        rig.StepUntil(() => burst.IsSpawned && star.Star.Alpha > 0.5f, 30, "burst restarted");
        // The pooled instance serves both bursts.
        Assert.Same(star, Engine.Scene.EngineObject.FindObjectsOfType<BurstEffect>(includeInactive: true).Single());
    }

    [Fact]
    public void The_level_up_panel_shows_where_each_gain_started_several_levels_at_once_too()
    {
        using var rig = new TownRig(startLevel: 3);
        var panel = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.LevelUpPanel)!.GetComponent<Game.Player.LevelUpPanel>()!;
        // Reads the labels anew at each call, so the same function serves both level-ups.
        string[] Shown() => [panel.W.LabPreLevel.Text, panel.W.LabCurLevel.Text, panel.W.LabPreMaxHealth.Text, panel.W.LabCurMaxHealth.Text];

        LevelFromServer(rig, 4);
        // Waits for the text as well as for the opening, since the labels are compared straight
        // afterwards.
        rig.StepUntil(() => panel.W.View.IsOpened && panel.W.LabCurLevel.Text == "Lv.4", 120, "panel at level 4");
        // Each level here is worth 2 energy: 66 at level 3, 68 at level 4 and 72 at level 6.
        Assert.Equal(["Lv.3", "Lv.4", "Max energy 66", "Max energy 68"], Shown());
        EndToEnd.Tests.Player.PlayerTown.Click(rig, panel.W.CloseBtn);
        rig.StepUntil(() => !panel.W.View.IsOpened, 60, "panel closed");

        LevelFromServer(rig, 6);
        rig.StepUntil(() => panel.W.View.IsOpened && panel.W.LabCurLevel.Text == "Lv.6", 120, "panel at level 6");
        // The start is level 4, where the last panel ended, and not level 5, which was passed on
        // the way.
        Assert.Equal(["Lv.4", "Lv.6", "Max energy 68", "Max energy 72"], Shown());
    }

    [Fact]
    public void A_jump_from_the_first_level_typed_by_a_tester_shows_the_whole_jump_and_the_power_it_started_from()
    {
        using var rig = new TownRig(startLevel: 1);
        // The account has to be a tester's before the line is sent, so that the chat takes "&level
        // 35" as a command.
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var panel = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.LevelUpPanel)!.GetComponent<Game.Player.LevelUpPanel>()!;
        // Read before the command, as the panel must show the power from before the jump. It is
        // rounded up to the whole number that the panel's label carries.
        int power = (int)MathF.Ceiling(rig.Game.MainPlayer.FightAbility);
        Assert.True(power > 0);
        // The command as a tester types it in the world chat.
        EndToEnd.Tests.Player.PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<Engine.UI.UIButton>()!);
        rig.StepUntil(() => rig.UI.FindPanel(Game.UI.PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var chat = rig.Find<Game.Social.Chat.ChatPanel>(_ => true);
        chat.worldMsgContentInput.Value = "&level 35";
        EndToEnd.Tests.Player.PlayerTown.Click(rig, chat.sendMsgBtn);
        rig.StepUntil(() => panel.W.View.IsOpened && panel.W.LabCurLevel.Text == "Lv.35", 200, "panel at level 35");
        // From level 1, not from the level before the last (it read "Lv.34 → Lv.35", "Max energy 128 → 130").
        Assert.Equal(["Lv.1", "Lv.35"], new[] { panel.W.LabPreLevel.Text, panel.W.LabCurLevel.Text });
        // The expected text is built from the client's own level table and language string, so it
        // follows the row of level 1 if the tables change.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(2420), Game.Core.Config.ConfigManager.Instance.LevelConfig.FindConfigById(1)!.MaxEnergy),
            panel.W.LabPreMaxHealth.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(1032), power), panel.W.LabPreFightAbility.Text);
    }
    /// <summary>
    /// Levels gained in a campaign fight (the tester's Lv 1 → 3) open the panel there, and the next level-up in town
    /// starts from them: the panel lived in the town's group, gone in the fight, and read "Lv.1 → Lv.35, Power 279".
    /// </summary>
    [Fact]
    public void Levels_gained_in_a_fight_show_their_panel_there_and_the_next_one_starts_from_them()
    {
        using var rig = new EndToEnd.Tests.Battle.BattleRig(playerLevel: 1);
        var town = rig.Town;
        rig.StartLevel(101);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 200, "battle won");
        // The win's experience, as the campaign's result pays it.
        LevelFromServer(town, 3);
        Game.Player.LevelUpPanel? panel = null;
        // Looks the panel up again on each frame, because it may not exist yet when the wait
        // begins. The main level is ruled out so that a panel opened in town cannot satisfy the
        // wait.
        rig.StepUntil(() => (panel = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.LevelUpPanel)?.GetComponent<Game.Player.LevelUpPanel>())
            is { W.View.IsOpened: true } && !rig.Level.IsMainLevel, 600, "the level-up panel in the fight");
        Assert.Equal(["Lv.1", "Lv.3"], new[] { panel!.W.LabPreLevel.Text, panel.W.LabCurLevel.Text });
        // Taken at level 3, after the gain has arrived, because this is the power the next panel
        // has to start from.
        int power = (int)MathF.Ceiling(town.Game.MainPlayer.FightAbility);
        EndToEnd.Tests.Player.PlayerTown.Click(town, panel.W.CloseBtn);
        rig.StepUntil(() => !panel.W.View.IsOpened, 60, "panel closed");
        rig.Battle.EndBattle(true);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart, 600, "back in town");

        // Looked up only now that the town stands again; a reference from before the fight would
        // point into the scene that was left.
        var burst = town.Find<OneTimeEffect>(e => e.effect == MainScenePanel.LEVEL_UP_EFFECT);
        LevelFromServer(town, 35);
        // The new town's burst, not the one the fight's scene change took away.
        rig.StepUntil(() => burst.IsSpawned, 60, "the town's burst");
        // The panel is fetched anew here too, as the scene has changed since the one in the fight
        // was closed.
        rig.StepUntil(() => (panel = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.LevelUpPanel)?.GetComponent<Game.Player.LevelUpPanel>())
            is { W.View.IsOpened: true } p && p.W.LabCurLevel.Text == "Lv.35", 600, "panel at level 35");
        Assert.Equal("Lv.3", panel!.W.LabPreLevel.Text);
        // Together with the level above, this shows that the gain made in the fight was kept as
        // the new starting point across the scene change.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(1032), power), panel.W.LabPreFightAbility.Text);
    }
    /// <summary>
    /// A level gained in a fight brings its panel a moment later; the power it adds waits for that panel to close
    /// instead of floating over it ("Power +2" stood over the level-up panel).
    /// </summary>
    [Fact]
    public void The_power_a_level_in_a_fight_adds_rolls_only_once_its_level_up_panel_closed()
    {
        using var rig = new EndToEnd.Tests.Battle.BattleRig(playerLevel: 1);
        var town = rig.Town;
        var feedback = Game.UI.UIManager.Instance.Feedback!;
        rig.StartLevel(101);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 200, "battle won");
        // Has to be read before the level is set, as the popup's figure is checked against the
        // difference.
        float before = town.Game.MainPlayer.FightAbility;
        LevelFromServer(town, 3);
        Game.Player.LevelUpPanel? panel = null;
        // The flags gather what is seen over many frames and are checked only afterwards, so a
        // popup that came and went still counts.
        bool popupOverPanel = false, popupBeforePanel = false;
        rig.StepUntil(() =>
        {
            panel = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.LevelUpPanel)?.GetComponent<Game.Player.LevelUpPanel>();
            // Records a popup on any frame where the panel is missing or not open yet. It runs
            // inside the wait's condition, so it sees the time before the panel opens.
            popupBeforePanel |= feedback.IsPopupUp && panel is not { W.View.IsOpened: true };
            // Ends the wait only when the opening has finished, which leaves the frames after it
            // to the loop below.
            return panel is { W.View.IsOpenFinished: true };
        }, 600, "the level-up panel in the fight");
        // Leaves the panel open for 60 frames, giving a popup that ignores it the time to appear.
        for (int i = 0; i < 60; i++)
        {
            popupOverPanel |= feedback.IsPopupUp;
            rig.StepFrames(1);
        }
        Assert.False(popupBeforePanel, "the power popup came up before the level-up panel and stayed under its opening");
        Assert.False(popupOverPanel, "the power popup stands over the level-up panel");
        EndToEnd.Tests.Player.PlayerTown.Click(town, panel!.W.CloseBtn);
        rig.StepUntil(() => feedback.IsPopupUp, 120, "power popup once the panel closed");
        // The whole gain from level 1 to 3 must still be shown after the wait, rounded with halves
        // away from zero.
        Assert.Equal(MathF.Round(town.Game.MainPlayer.FightAbility - before, MidpointRounding.AwayFromZero), feedback.ShownGain);
    }
}
