using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Destiny;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The destiny fights against the local server, reached from the town's NPC: a fight won that waits for its
/// reward, one fight per cycle, the sweep privilege asked first, and a refresh bought at its price.
/// </summary>
public class DestinyTests
{
    private const int Level = 14;

    private static DestinyMgr Mgr => GameManager.Instance.DestinyMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";
    private static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
    private static LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    private static DestinyPanel OpenPanel(TownRig rig)
    {
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true } && Mgr.IsDestinyOpen, 200, "destiny open");
        if (rig.UI.FindPanel(PanelType.DestinyPanel) is not { IsOpened: true })
        {
            rig.Settle();
            var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Destiny);
            npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        }
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DestinyPanel) is { IsOpened: true, IsOpenFinished: true } && Mgr.DestinyInfos.Count > 0 && Mgr.UsedRefreshTimes >= 0, 120, "destiny panel open");
        rig.Settle();
        return rig.UI.FindPanel(PanelType.DestinyPanel)!.GetComponent<DestinyPanel>()!;
    }

    private static void Yes(TownRig rig) =>
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));

    [Fact]
    public void A_won_fight_waits_for_its_reward_and_each_character_fights_once_a_cycle_until_a_refresh()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        var panel = OpenPanel(town);
        // Owned characters first, by id; the first one chosen at the highest difficulty it may take.
        Assert.Equal([1001, 1002, 1003, 1004], Mgr.DestinyInfos.Select(i => i.Character));
        Assert.Equal((1001, 1), (Mgr.CharacterId, Mgr.FightDifficult));
        Assert.Equal(Text(DestinyPanel.TEXT_LEFT, 1, 1), panel.W.LabelRefreshLeftTimes.Text);
        Assert.Equal(Text(DestinyPanel.TEXT_COST, 20), panel.W.LabSoulCost.Text);
        // With no fight of the cycle used a refresh would buy nothing: it says so, asks no price and sends nothing.
        PlayerTown.Click(town, panel.W.BtnRefresh);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "nothing to refresh");
        Assert.Equal(LanUtil.GetLanStr(DestinyPanel.TEXT_NOTHING_TO_REFRESH), Alert);
        Assert.False(panel.RefreshDialog!.View.IsOpened);
        PlayerTown.DismissAlert(town);
        Assert.Equal(0, town.Login.Server.CountReceived(107204));
        // The preview carries the running campaign's multiplier.
        int n = Mgr.RewardMulitply;
        Assert.Equal([(2, 800 * n), (30005, n)], panel.ShownRewards.Select(i => (i.ItemId, i.ItemCount)));
        // The rewards read by name under their pictures.
        global::Tests.Shared.RewardCells.AssertNamed(panel.ShownRewards);
        // Beside counts that hold the multiple, the label says they do (read as one more, it promised four times).
        Assert.Equal(Text(DestinyPanel.TEXT_MULTIPLY_SHOWN, n), panel.W.MultiplyRewardLab.Text);
        Assert.False(panel.W.BtnMop.GameObject.ActiveSelf);
        // The chosen character and difficulty take no tap, since it would change nothing; the others do.
        Assert.Equal([false, true, true, true], panel.W.Characters.Select(c => c.W.Toggle.Enabled));
        Assert.All(panel.W.Difficulties, d => Assert.Equal(d.Difficulty != 1, d.W.Toggle.Enabled));

        var finished = new List<bool>();
        bool rewardFirst = false;
        var subs = new Subscriptions();
        subs.On(Mgr.DestinyFinishedEvent, won => { finished.Add(won); rewardFirst = Mgr.RewardItems.Count > 0; });
        PlayerTown.Click(town, panel.W.BtnGotoFight);
        town.StepFrames(3);
        if (town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true } && Alert == LanUtil.GetLanStr(DestinyPanel.TEXT_POWER_GAP)) Yes(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "destiny level running");
        Assert.Equal((BattleSystemType.Destiny, 101), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        rig.FightUntilFinishing();
        rig.StepUntil(() => DestinyWinController.Current is { IsWin: true } r && r.Win.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 400, "win shown");
        rig.StepFrames(20);
        Assert.Equal([true], finished);
        Assert.True(rewardFirst);
        // The server pays what the preview showed: the running fight-reward event's multiple.
        Assert.Equal(2, n);
        Assert.Equal([(2, 800 * n), (30005, n)], Mgr.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        var result = DestinyWinController.Current!;
        PlayerTown.Click(town, result.Win.W.CloseTrigger);
        rig.StepUntil(() => result.Reward.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "reward");
        result.Reward.W.CloseTrigger.Click();
        rig.StepUntil(() => result.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        PlayerTown.Click(town, result.Buttons.okBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        Assert.Equal((1, 1), (Mgr.FindDestinyInfo(1001)!.Difficult, Mgr.FindDestinyInfo(1001)!.LastDifficulty));

        // Once a cycle: the same character is refused; the sweep asks for its privilege before anything else.
        panel = OpenPanel(town);
        Assert.Equal(StartDestinyResult.IsFinished, Mgr.CanStartDestiny());
        Assert.Equal(StartDestinyResult.VipNotEnough, Mgr.CanMopDestiny());
        int sent = town.Login.Server.CountReceived(107202);
        PlayerTown.Click(town, panel.W.BtnGotoFight);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "fought tip");
        Assert.Equal(LanUtil.GetLanStr(DestinyPanel.TEXT_FINISHED), Alert);
        Assert.Equal(sent, town.Login.Server.CountReceived(107202));
        PlayerTown.DismissAlert(town);
        // Once fought, the chosen character's row says so when tapped.
        Assert.True(panel.W.Characters[0].W.Toggle.Enabled);
        PlayerTown.Click(town, panel.W.Characters[0].W.Toggle);
        town.StepUntil(() => town.UI.IsPanelOpend(PanelType.AlertMessage), 30, "fought tip on the row");
        Assert.Equal(LanUtil.GetLanStr(DestinyPanel.TEXT_FINISHED), Alert);
        PlayerTown.DismissAlert(town);

        // A refresh at its price starts a new cycle; the next one costs more, and none is left at this VIP level.
        int soul = town.Game.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(town, panel.W.BtnRefresh);
        var dialog = panel.RefreshDialog!;
        town.StepUntil(() => dialog.View.IsOpened, 60, "refresh dialog");
        Assert.Equal(Text(DestinyPanel.TEXT_REFRESH_ASK, 20), dialog.tips.Text);
        // Three destiny adverts may be watched today, but this build has no advert connector to play one: none is offered.
        Assert.Equal(3, GameManager.Instance.RewardAdMgr.GetRemainCount(Game.Platform.RewardAdType.destiny));
        Assert.False(dialog.adBtn.GameObject.ActiveSelf);
        Assert.Equal(dialog.noAdSpHeight, dialog.backgroundSp.Height);
        AssertDimsThePanelBeneath(town, dialog);
        PlayerTown.Click(town, dialog.confirmBtn);
        town.StepUntil(() => Mgr.UsedRefreshTimes == 1 && Mgr.FindDestinyInfo(1001)!.LastDifficulty == 0, 60, "refreshed");
        Assert.Equal(soul - 20, town.Login.Site.Players.StateOf(Me(town)).Soul);
        Assert.Equal((50, 0), (Mgr.CurRefreshCost, Mgr.RefreshTimesLeft));
        Assert.Equal(StartDestinyResult.Success, Mgr.CanStartDestiny());
        Assert.Equal(RefreshDestinyResult.NotEnoughTimesRefresh, Mgr.ReqDestinyRefresh());
    }

    /// <summary>The frame's draws whose widget is the given one: their places in the frame.</summary>
    private static List<int> DrawsOf(TownRig rig, UIWidget widget)
    {
        var cmds = rig.Login.Host.Renderer.Commands;
        return [.. Enumerable.Range(0, cmds.Count).Where(i => ReferenceEquals(cmds[i].Mark.Widget, widget))];
    }

    /// <summary>
    /// Only the chosen row wears its gold frame, and some of it shows: a point of its rim that no later draw covers
    /// (the card drew over it, then the row's own face hid its thin rim).
    /// </summary>
    private static void AssertFramed(TownRig rig, DestinyPanel panel, int chosen)
    {
        rig.StepFrames(2);
        var cmds = rig.Login.Host.Renderer.Commands;
        for (int i = 0; i < panel.W.Characters.Count; i++)
        {
            var frame = panel.W.Characters[i].W.Selected;
            Assert.Equal(i == chosen, frame.GameObject.ActiveInHierarchy);
            if (i != chosen) continue;
            var framed = DrawsOf(rig, frame);
            Assert.NotEmpty(framed);
            var r = cmds[framed[0]].Rect;
            System.Numerics.Vector2[] rim =
            [
                new(r.X + 1.5f, r.Center.Y), new(r.XMax - 1.5f, r.Center.Y), new(r.Center.X, r.Y + 1.5f), new(r.Center.X, r.YMax - 1.5f),
            ];
            bool Covered(System.Numerics.Vector2 p) => Enumerable.Range(framed[^1] + 1, cmds.Count - framed[^1] - 1)
                .Any(k => cmds[k].Kind is not Engine.Hosting.HeadlessRenderer.Kind.Text && cmds[k].Color.A > 0.5f && cmds[k].Rect.Contains(p));
            Assert.True(rim.Any(p => !Covered(p)), "the chosen row's frame is hidden under later draws");
        }
    }

    // A fresh account's hero at the level a difficulty opens at, or at 35, is no weaker than that difficulty's enemy: Fight
    // starts the fight without asking whether to fight a far stronger enemy.
    [Theory]
    [InlineData(14, 1)]
    [InlineData(35, 1)]
    public void Fight_at_a_difficulty_the_level_opens_asks_nothing_about_a_stronger_enemy(int level, int difficulty)
    {
        using var rig = new BattleRig(playerLevel: level);
        var town = rig.Town;
        var panel = OpenPanel(town);
        var choice = panel.W.Difficulties.Single(d => d.Difficulty == difficulty);
        if (choice.W.Toggle.Enabled) PlayerTown.Click(town, choice.W.Toggle);
        town.StepUntil(() => Mgr.FightDifficult == difficulty, 30, "difficulty " + difficulty + " chosen");
        PlayerTown.Click(town, panel.W.BtnGotoFight);
        // From the hot spring's level on, a player with no bath buff is offered the spring first: no.
        town.StepFrames(3);
        if (town.UI.IsPanelOpend(PanelType.AlertMessage) && Alert == LanUtil.GetLanStr(DestinyPanel.TEXT_SPRING))
        {
            town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "spring offer shown");
            PlayerTown.Click(town, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy));
        }
        bool asked = false;
        rig.StepUntil(() => (asked |= town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true } && Alert == LanUtil.GetLanStr(DestinyPanel.TEXT_POWER_GAP))
            || rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "the fight or the question");
        Assert.False(asked, "asked about a far stronger enemy at level " + level + ", difficulty " + difficulty);
        Assert.Equal(BattleSystemType.Destiny, rig.Battle.CurBattleSystemType);
    }

    /// <summary>
    /// The chosen row is framed, the frame follows the player's tap, and the enemy a row shows is one the fight it
    /// starts puts on the field (a hero was shown against a fight of monster waves).
    /// </summary>
    [Fact]
    public void The_chosen_row_is_framed_and_its_shown_enemy_is_met_in_its_fight()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        var panel = OpenPanel(town);
        AssertFramed(town, panel, 0);
        PlayerTown.Click(town, panel.W.Characters[2].W.Toggle);
        town.StepUntil(() => Mgr.CharacterId == 1003, 30, "third row chosen");
        AssertFramed(town, panel, 2);

        int shown = panel.W.Characters[2].W.MonsterCharacter.CharId;
        Assert.NotNull(Game.Core.Config.ConfigManager.Instance.MonsterConfig.FindConfigById(shown));
        PlayerTown.Click(town, panel.W.BtnGotoFight);
        town.StepFrames(3);
        if (town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true } && Alert == LanUtil.GetLanStr(DestinyPanel.TEXT_POWER_GAP)) Yes(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "destiny level running");
        var met = new HashSet<int>();
        bool Done() => rig.Level.IsFinished || rig.Battle.IsBattleFinishing;
        for (int i = 0; i < 12 && !Done(); i++)
        {
            rig.StepUntil(() => rig.LiveEnemies.Any() || Done(), 200, "enemies or the finish");
            foreach (var e in rig.LiveEnemies) met.Add(e.Id);
            rig.DefeatLiveEnemies();
        }
        Assert.Contains(shown, met);
    }

    /// <summary>
    /// A character fought this cycle reads the difficulty it fought when the panel opens on the server's word (after a
    /// restart of the game or the world), with that difficulty's rewards, not the next one it has not beaten.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void A_character_fought_this_cycle_opens_on_the_difficulty_it_fought(int passed, int fought)
    {
        // Below the mode's level the client holds no destiny state yet: it asks for the server's when the mode opens.
        using var rig = new BattleRig(playerLevel: 5);
        var town = rig.Town;
        town.Login.World.Destiny.Seed(Me(town).PlayerId, 1001, passed, fought);
        PlayerTown.RaiseLevel(town, town.Login.Site.Players, Me(town), 35);
        var panel = OpenPanel(town);
        Assert.Equal((1001, fought), (Mgr.CharacterId, Mgr.FightDifficult));
        var row = panel.W.Characters[0].W;
        Assert.Equal(Text(DestinyPanel.TEXT_DIFFICULTY, fought), row.LabelDifficulty.Text);
        Assert.True(row.WinState.GameObject.ActiveSelf);
        var config = DestinyMgr.GetDestinyFightConfig(1001, fought)!;
        Assert.Equal(config.MonsterID[0], row.MonsterCharacter.CharId);
    }

    /// <summary>
    /// A new cycle on the server's clock (the next day) reaches the panel when it opens again: the row fought the day
    /// before is free to fight and the refreshes start anew, without starting the game again.
    /// </summary>
    [Fact]
    public void The_panel_opened_on_a_new_cycle_shows_the_rows_free_again()
    {
        using var rig = new BattleRig(playerLevel: 5);
        var town = rig.Town;
        town.Login.World.Destiny.Seed(Me(town).PlayerId, 1001, 1, 1);
        PlayerTown.RaiseLevel(town, town.Login.Site.Players, Me(town), 35);
        var panel = OpenPanel(town);
        Assert.True(panel.W.Characters[0].W.WinState.GameObject.ActiveSelf);
        PlayerTown.Click(town, panel.W.BtnHome);
        town.StepUntil(() => town.UI.FindPanel(PanelType.DestinyPanel) is not { IsOpened: true }, 120, "destiny panel closed");
        town.Login.World.MoveClock(town.Login.World.Destiny.CyclePeriod);
        panel = OpenPanel(town);
        town.StepUntil(() => Mgr.FindDestinyInfo(1001)!.LastDifficulty == 0, 120, "the new cycle known");
        Assert.False(panel.W.Characters[0].W.WinState.GameObject.ActiveSelf);
        Assert.Equal(2, Mgr.FightDifficult);
        Assert.Equal(Text(DestinyPanel.TEXT_DIFFICULTY, 2), panel.W.Characters[0].W.LabelDifficulty.Text);
    }

    [Theory]
    [InlineData(14, 3302, 18)]
    [InlineData(35, 3312, 1)]
    public void A_shut_difficulty_says_what_opens_it_the_level_or_the_difficulty_before(int level, int text, int arg)
    {
        using var rig = new BattleRig(playerLevel: level);
        var panel = OpenPanel(rig.Town);
        var second = panel.W.Difficulties.Single(d => d.Difficulty == 2);
        PlayerTown.Click(rig.Town, second.W.Toggle);
        rig.StepUntil(() => Alert == Text(text, arg), 60, "why difficulty 2 is shut");
        Assert.Equal(1, Mgr.FightDifficult);
    }

    [Fact]
    public void The_server_charges_no_refresh_that_would_change_nothing()
    {
        using var rig = new BattleRig(playerLevel: Level);
        var town = rig.Town;
        OpenPanel(town);
        int soul = town.Login.Site.Players.StateOf(Me(town)).Soul;
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqDestinyRefreshMessage());
        town.StepFrames(20);
        Assert.Equal(soul, town.Login.Site.Players.StateOf(Me(town)).Soul);
        Assert.Equal(0, Mgr.UsedRefreshTimes);
        Assert.Contains("nothing to refresh", town.Login.World.Destiny.Refusals);
    }

    // The dialog is modal: a dimming is drawn over the whole destiny panel, and after it only the dialog's own card.
    private static void AssertDimsThePanelBeneath(TownRig rig, RefreshFightCount dialog)
    {
        rig.StepUntil(() => dialog.View.IsOpenFinished, 60, "refresh dialog settled");
        rig.StepFrames(2);
        var drawn = rig.Login.Host.Renderer.Commands;
        int dim = -1;
        for (int i = 0; i < drawn.Count; i++)
            if (drawn[i].Color == UIStyle.Backdrop && drawn[i].Rect.Width >= 1280 && drawn[i].Rect.Height >= 720) dim = i;
        Assert.True(dim > 0, "no dimming drawn");
        Assert.Contains(drawn.Take(dim), c => c.Text == "VS");
        var card = dialog.backgroundSp;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        card.GetWorldCorners(corners);
        var a = UICamera.WorldToScreen(new System.Numerics.Vector3(corners[1], 0), card.GameObject.Layer);
        var b = UICamera.WorldToScreen(new System.Numerics.Vector3(corners[3], 0), card.GameObject.Layer);
        float x0 = MathF.Min(a.X, b.X) - 2, y0 = MathF.Min(a.Y, b.Y) - 2, x1 = MathF.Max(a.X, b.X) + 2, y1 = MathF.Max(a.Y, b.Y) + 2;
        foreach (var c in drawn.Skip(dim + 1))
            Assert.True(c.Rect.X >= x0 && c.Rect.Y >= y0 && c.Rect.X + c.Rect.Width <= x1 && c.Rect.Y + c.Rect.Height <= y1,
                c.Kind + " \"" + c.Text + "\" at " + c.Rect + " outside the dialog (" + x0 + ", " + y0 + ", " + x1 + ", " + y1 + ")");
    }

    [Fact]
    public void The_sweep_takes_only_a_passed_difficulty_with_the_privilege_and_uses_the_cycles_fight()
    {
        var (rig, players, me) = PlayerTown.Enter();
        using var _r = rig;
        // Seeded before the mode opens and the client asks for it.
        rig.Login.World.Destiny.Seed(me.PlayerId, 1001, 1, 0);
        PlayerTown.RaiseLevel(rig, players, me, Level);
        players.SetProfileValue(me, PlayerAttributeType.VipLevel, 3);
        rig.StepUntil(() => GameManager.Instance.VipMgr.CurVipLv == 3 && Mgr.IsMopEnabled, 60, "sweep privilege");
        var panel = OpenPanel(rig);
        Assert.True(panel.W.BtnMop.GameObject.ActiveSelf);
        // Character 1002 never won its first difficulty.
        Mgr.CharacterId = 1002;
        Assert.Equal(StartDestinyResult.DifficultyNotPassed, Mgr.MopDestiny());
        Mgr.CharacterId = 1001;
        Mgr.FightDifficult = 1;
        int gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, panel.W.BtnMop);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 120, "sweep rewards");
        Assert.Equal(gold + 800 * Mgr.RewardMulitply, rig.Game.MainPlayer.PlayerInfo.Gold);
        rig.StepUntil(() => Mgr.FindDestinyInfo(1001)!.LastDifficulty == 1, 60, "cycle's fight used");
        Assert.Equal(StartDestinyResult.IsFinished, Mgr.CanMopDestiny());
    }

    [Fact]
    public void A_destiny_advert_from_the_refresh_dialog_brings_a_free_new_cycle_and_its_count_goes_down()
    {
        // The desktop store plays adverts to their end.
        var (rig, _, me) = EndToEnd.Tests.Store.StoreTown.Enter(platform: "SDK");
        using var _r = rig;
        rig.Login.World.Destiny.Seed(me.PlayerId, 1001, 1, 1);
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, me, Level);
        var panel = OpenPanel(rig);
        rig.StepUntil(() => Mgr.FindDestinyInfo(1001)!.LastDifficulty == 1, 60, "fought this cycle");
        int soul = rig.Login.Site.Players.StateOf(me).Soul, used = Mgr.UsedRefreshTimes;
        PlayerTown.Click(rig, panel.W.BtnRefresh);
        var dialog = panel.RefreshDialog!;
        rig.StepUntil(() => dialog.View.IsOpened, 60, "refresh dialog");
        // With a connector the dialog grows to offer the day's adverts with their count.
        Assert.True(dialog.adBtn.GameObject.ActiveSelf);
        Assert.Equal(dialog.haveAdSpHeight, dialog.backgroundSp.Height);
        Assert.Equal(Text(RefreshFightCount.TEXT_ADVERT, 3), dialog.adBtnLabel.Text);
        PlayerTown.Click(rig, dialog.adBtn);
        rig.StepUntil(() => rig.Login.World.Platform.Adverts(Game.Platform.RewardAdType.destiny).Watched == 1, 100, "advert watched");
        rig.StepUntil(() => Mgr.FindDestinyInfo(1001)!.LastDifficulty == 0, 60, "new cycle");
        Assert.False(dialog.View.IsOpened);
        Assert.Equal(soul, rig.Login.Site.Players.StateOf(me).Soul);
        Assert.Equal(used, Mgr.UsedRefreshTimes);
        rig.StepUntil(() => GameManager.Instance.RewardAdMgr.GetRemainCount(Game.Platform.RewardAdType.destiny) == 2, 60, "one advert fewer");
    }
}
