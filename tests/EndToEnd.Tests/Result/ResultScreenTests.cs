using System.Globalization;
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Engine.Scene;
using Game.Battle.Result;
using Game.Core;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Result;

/// <summary>
/// The campaign's loop in the window against the local server: the town's level list, the single-battle panel's
/// Fight, the battle, the result screen tapped through, and its buttons back to the town or into the next battle.
/// </summary>
public class ResultScreenTests
{
    private static void Click(BattleRig rig, Component widget) => PlayerTown.Click(rig.Town, widget);

    /// <summary>From the town's campaign list to a running level 101, through the panel's Fight button.</summary>
    private static void FightFromTown(BattleRig rig)
    {
        var town = rig.Town;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        Click(rig, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        Click(rig, town.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
    }

    private static MissionWinController WaitResult(BattleRig rig, bool win)
    {
        rig.StepUntil(() => MissionWinController.Current is { } r && (win ? r.Win : (ResultPortraitPanel)r.Lose).OpenClosePanel.IsOpenFinished, 400, "result shown");
        return MissionWinController.Current!;
    }

    private static void TapAway(BattleRig rig, OpenClosePanel view, Engine.UI.UIButton trigger)
    {
        rig.StepUntil(() => view.IsOpenFinished && trigger.GameObject.ActiveInHierarchy, 60, view.GameObject.Name + " ready");
        // A tap beside the card, where nothing but the panel's full-screen trigger lies (the card may hold item icons).
        rig.Town.Login.Host.Click(new System.Numerics.Vector2(40, 40));
        rig.StepFrames(2);
        rig.StepUntil(() => view.IsCloseFinished, 60, view.GameObject.Name + " closed");
    }

    private static void BackInTown(BattleRig rig) =>
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");

    [Fact]
    public void A_won_level_shows_the_fighter_then_its_rewards_then_Home_returns_to_the_town()
    {
        using var rig = new BattleRig();
        FightFromTown(rig);
        rig.FightUntilFinishing();
        var r = WaitResult(rig, true);
        Assert.True(r.IsWin);
        Assert.False(r.Lose.OpenClosePanel.IsOpened);
        var shown = r.Win.Slots.Where(s => s.GameObject.ActiveSelf).ToList();
        Assert.Equal(PortraitTests.Of(1001), Assert.Single(shown).PortraitName);
        rig.StepUntil(() => r.Win.OpenClosePanel.IsOpenFinished, 60, "victory open");
        Assert.True(shown[0].portraitTexture!.UITexture!.MainTexture is { IsDisposed: false, Width: > 0 }, "the fighter's portrait has no texture to draw");

        // The level's stars come over the victory panel; a first clear pops in every star it earned.
        rig.StepUntil(() => r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "stars shown");
        Assert.Empty(GameManager.Instance.Mission.LastLevelStarList);
        Assert.Equal(GameManager.Instance.Mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars(), r.Stars.StarTweenList);
        rig.StepUntil(() => r.Stars.StarTweenIndex == r.Stars.StarTweenList.Count, 120, "stars popped in");
        // Each star is drawn lit exactly when it was earned, a star of the built pictures either way.
        for (int i = 0; i < r.Stars.W.StarTweens.Count; i++)
        {
            Assert.Equal(r.Stars.StarTweenList.Contains(i), Game.UI.Pictures.IsLit(r.Stars.W.StarTweens[i]));
            Assert.NotNull(r.Stars.W.StarTweens[i].Atlas?.GetSprite(r.Stars.W.StarTweens[i].SpriteName));
        }
        // The stars' card stands inside the victory card it sits on, its lower edge too.
        static (float Bottom, float Top) Span(Engine.Scene.Component c) => c.Transform.Find("Card")!.GameObject.GetComponent<Engine.UI.UIWidget>() is { } w
            ? (w.Transform.Position.Y - w.Height / 2f, w.Transform.Position.Y + w.Height / 2f) : default;
        var (starsBottom, starsTop) = Span(r.Stars);
        var (winBottom, winTop) = Span(r.Win);
        Assert.True(starsBottom > winBottom && starsTop < winTop, $"stars card {starsBottom}..{starsTop} in victory card {winBottom}..{winTop}");
        TapAway(rig, r.Stars.OpenClosePanel, r.Stars.W.CloseTrigger);
        rig.StepUntil(() => !r.Win.OpenClosePanel.IsOpened, 60, "victory closed with the stars");
        // The server's grant: 40 experience and 300 gold for level 101, doubled by the local world's festival
        // of campaign drops, as the level panel showed ("Rewards x2").
        int times = GameManager.Instance.Mission.RewardMulitply;
        Assert.Equal(2, times);
        Assert.True(r.Exp.OpenClosePanel.IsOpened);
        var slots = r.Exp.W.RewardIcon;
        Assert.Equal([(int)PlayerAttributeType.Exp, (int)PlayerAttributeType.Gold], slots.Where(s => s.Icon.Transform.Parent!.GameObject.ActiveSelf).Select(s => s.Icon.ItemId));
        Assert.Contains((40 * times).ToString(CultureInfo.InvariantCulture), slots[0].Label.Text, StringComparison.Ordinal);
        Assert.Contains((300 * times).ToString(CultureInfo.InvariantCulture), slots[1].Label.Text, StringComparison.Ordinal);
        // Each count says what it is, by the item's name under it (two bare counts left the icons to be guessed).
        Assert.All(slots.Take(2), s => Assert.True(s.Name.GameObject.ActiveInHierarchy));
        Assert.Equal([ItemManager.GetItemName((int)PlayerAttributeType.Exp), ItemManager.GetItemName((int)PlayerAttributeType.Gold)], slots.Take(2).Select(s => s.Name.Text));
        Assert.All(slots.Take(2), s => Assert.NotEmpty(s.Name.Text));
        // Like every step of the sequence, it says a tap goes on once a tap does.
        rig.StepUntil(() => r.Exp.W.CloseTrigger.GameObject.ActiveInHierarchy, 60, "gold and experience tappable");
        Assert.Contains(r.Exp.GameObject.GetComponentsInChildren<Engine.UI.UILabel>(), l => l.GameObject.ActiveInHierarchy && l.Text == r.Items.W.TapHint.Text);
        TapAway(rig, r.Exp.OpenClosePanel, r.Exp.W.CloseTrigger);
        // A first clear brings the level's first-clear items after the drops.
        rig.StepUntil(() => r.Items.OpenClosePanel.IsOpened, 60, "items shown");
        var row = GameManager.Instance.Mission.LevelPassedReward!;
        Assert.Equal([.. row.RandomRewardInfo.Concat(row.FirstFightReward).Select(i => i.ItemId)], r.Items.ShownIcons.Select(i => i.ItemId));
        Assert.Equal([20102, 30001], row.FirstFightReward.Select(i => i.ItemId));
        TapAway(rig, r.Items.OpenClosePanel, r.Items.W.CloseTrigger);

        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        Assert.True(r.Buttons.nextLevelBtn.GameObject.ActiveSelf);
        Assert.False(r.Buttons.okBtn.GameObject.ActiveSelf);
        Click(rig, r.Buttons.homeBtn);
        BackInTown(rig);
        Assert.Null(MissionWinController.Current);
    }

    /// <summary>Taps a won result's steps away, the stars first, up to its button row.</summary>
    private static MissionWinController TapToButtons(BattleRig rig, MissionWinController r)
    {
        rig.StepUntil(() => r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "stars shown");
        TapAway(rig, r.Stars.OpenClosePanel, r.Stars.W.CloseTrigger);
        rig.StepUntil(() => r.Exp.OpenClosePanel.IsOpened, 60, "gold and experience");
        TapAway(rig, r.Exp.OpenClosePanel, r.Exp.W.CloseTrigger);
        rig.StepUntil(() => r.Items.OpenClosePanel.IsOpened, 60, "items");
        TapAway(rig, r.Items.OpenClosePanel, r.Items.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        return r;
    }

    private static void FightOnMap(BattleRig rig, int levelId)
    {
        var town = rig.Town;
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "campaign map open");
        Click(rig, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == levelId).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        int sent = town.Login.Server.CountReceived(102201);
        Click(rig, town.Find<SingleBattlePanel>(_ => true).W.FightBtn);
        PlayerTown.DeclineAssistOffer(town);
        // A foe far stronger than the fighter is asked about next: the player fights anyway.
        rig.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true } || town.Login.Server.CountReceived(102201) > sent, 120, "the question or the start");
        if (town.Login.Server.CountReceived(102201) == sent && AlertMgr.Instance.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(SingleBattlePanel.TEXT_POWER_GAP))
            Click(rig, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
    }

    [Fact]
    public void Next_level_after_a_Select_level_from_the_elite_road_plays_and_shows_the_normal_level_it_started()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        var mission = town.Login.World.Mission;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        for (int level = 101; level <= 106; level++) mission.SetStars(me.PlayerId, level * 10 + 1, 0, 1, 2);
        mission.SendRecords(me);
        rig.StepUntil(() => town.Game.Mission.GetLevelClearInfo(106, LevelDifficulty.Normal) != null, 60, "chapter one cleared");

        // Elite 1-1 lost, then Select level: the town remembers the elite map.
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign map open");
        Click(rig, town.Find<LevelPanel>(_ => true).Built!.EliteToggle);
        rig.StepUntil(() => town.Game.Mission.Difficulty == LevelDifficulty.Elite, 30, "elite road");
        FightOnMap(rig, 101);
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        player.OnDOT(rig.LiveEnemies.First().AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        var lost = WaitResult(rig, false);
        TapAway(rig, lost.Lose.OpenClosePanel, lost.Lose.W.CloseTrigger);
        rig.StepUntil(() => lost.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        Click(rig, lost.Buttons.selectLevelBtn);
        BackInTown(rig);

        // The normal road's 1-6 won from the map, then Next level: the next chapter's first level, cleared for the first time.
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "campaign map again");
        Click(rig, town.Find<LevelPanel>(_ => true).Built!.NormalToggle);
        rig.StepUntil(() => town.Game.Mission.Difficulty == LevelDifficulty.Normal, 30, "normal road");
        FightOnMap(rig, 106);
        rig.FightUntilFinishing();
        var won = TapToButtons(rig, WaitResult(rig, true));
        Click(rig, won.Buttons.nextLevelBtn);
        rig.StepUntil(() => rig.Level.IsStart && !rig.Level.IsMainLevel && rig.Battle.IsInBattle && town.Game.Mission.PreLevel == 201, 600, "2-1 through the town");
        rig.FightUntilFinishing();
        var r = WaitResult(rig, true);
        rig.StepUntil(() => r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "stars shown");
        // The server booked the normal 2-1; the result reads that record, at that difficulty.
        var record = town.Game.Mission.GetLevelClearInfo(201, LevelDifficulty.Normal);
        Assert.NotNull(record);
        Assert.Equal(LevelDifficulty.Normal, town.Game.Mission.Difficulty);
        Assert.NotEmpty(r.Stars.StarTweenList);
        Assert.Equal(record.GetEvaluateStars(), r.Stars.StarTweenList);
    }

    [Fact]
    public void The_campaigns_last_level_won_offers_no_Next_level_as_it_leads_nowhere()
    {
        using var rig = new BattleRig();
        var town = rig.Town;
        var mission = town.Login.World.Mission;
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        foreach (int level in new[] { 101, 102, 103, 104, 105, 106, 201, 202, 203, 204, 205 }) mission.SetStars(me.PlayerId, level * 10 + 1, 0, 1, 2);
        mission.SendRecords(me);
        rig.StepUntil(() => town.Game.Mission.GetLevelClearInfo(205, LevelDifficulty.Normal) != null, 60, "up to 2-5 cleared");
        PlayerTown.RaiseLevel(town, town.Login.Site.Players, me, 3);
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "campaign map open");
        var map = town.Find<LevelPanel>(_ => true);
        if (map.SceneId != 2)
        {
            Click(rig, map.Built!.NextArrow);
            rig.StepUntil(() => map.SceneId == 2 && rig.Town.Scene.CurBattleSceneId == 2 && !map.Built.PrePanel.IsShowing, 300, "chapter 2 on the map");
        }
        FightOnMap(rig, 206);
        rig.FightUntilFinishing();
        var won = TapToButtons(rig, WaitResult(rig, true));
        // Shown, it did nothing a player saw when tapped: no chapter follows the last.
        Assert.False(won.Buttons.nextLevelBtn.GameObject.ActiveSelf);
        Assert.True(won.Buttons.againBtn.GameObject.ActiveSelf && won.Buttons.selectLevelBtn.GameObject.ActiveSelf);
    }

    private static MissionWinController Lose(BattleRig rig)
    {
        FightFromTown(rig);
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        var enemy = rig.LiveEnemies.First();
        player.OnDOT(enemy.AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        return WaitResult(rig, false);
    }

    [Fact]
    public void A_lost_level_suggests_unlocked_ways_to_grow_stronger_and_one_leads_to_its_feature_in_town()
    {
        using var rig = new BattleRig();
        var r = Lose(rig);
        TapAway(rig, r.Lose.OpenClosePanel, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Increase.OpenClosePanel.IsOpenFinished, 60, "suggestions");
        var unlock = rig.Town.Game.SystemUnLockMgr;
        var unlocked = r.Increase.increaseInfoList.Where(i => unlock.IsSystemUnlock(i.systemType, 0)).Select(i => i.systemType).ToList();
        var shown = r.Increase.Shown.Select(i => i.SystemType).ToList();
        Assert.Equal(Math.Min(unlocked.Count, IncreaseApproachPanel.SLOTS), shown.Count);
        // The survivors keep the list's order.
        Assert.Equal(shown, unlocked.Where(shown.Contains));
        Assert.NotEmpty(shown);
        Click(rig, r.Increase.Shown.First().button);
        BackInTown(rig);
    }

    [Fact]
    public void A_lost_level_shows_the_players_own_fighter_then_Play_again_starts_the_same_level()
    {
        using var rig = new BattleRig();
        var r = Lose(rig);
        Assert.False(r.IsWin);
        // The player's own fighter, as a victory shows it (it showed the foes still standing).
        Assert.Equal(PortraitTests.Of(1001), Assert.Single(r.Lose.Slots, s => s.GameObject.ActiveSelf).PortraitName);
        // The shown slots, frames and names with them, stand centred on the card; the others are gone whole.
        var frames = r.Lose.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Transform.Parent!).ToList();
        Assert.Equal(0f, frames.Average(f => f.LocalPosition.X), 1);
        Assert.All(r.Lose.Slots.Where(s => !s.GameObject.ActiveSelf), s => Assert.False(s.Transform.Parent!.GameObject.ActiveSelf));
        rig.StepUntil(() => r.Lose.OpenClosePanel.IsOpenFinished, 60, "defeat open");
        // The picture is there to draw once the card is open (the card is built hidden, its pictures given before it shows).
        Assert.All(r.Lose.Slots.Where(s => s.GameObject.ActiveSelf), s => Assert.True(
            s.portraitTexture!.UITexture!.MainTexture is { IsDisposed: false, Width: > 0 }, s.PortraitName + " has no texture to draw: " + (s.portraitTexture!.UITexture!.MainTexture is { } t ? t.Name + " disposed " + t.IsDisposed : "none")));
        Assert.False(r.Win.OpenClosePanel.IsOpened);
        TapAway(rig, r.Lose.OpenClosePanel, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        Assert.False(r.Buttons.nextLevelBtn.GameObject.ActiveSelf);
        int scenes = rig.Scenes.Count;
        Click(rig, r.Buttons.againBtn);
        // Through the town, which asks for the level as soon as it runs: a few ticks there, shorter than a test's frame.
        rig.StepUntil(() => rig.Scenes.Skip(scenes).SkipWhile(s => s != "Main").Skip(1).Contains("Level101")
            && rig.Level.IsStart && !rig.Level.IsMainLevel && rig.Battle.IsInBattle, 400, "the level again through the town");
        Assert.Equal(101, rig.Town.Game.Mission.PreLevel);
    }

    [Fact]
    public void After_a_guild_members_fighter_helped_Play_again_asks_first_and_No_stays_on_the_result()
    {
        using var rig = new BattleRig();
        var r = Lose(rig);
        rig.Town.Game.AssistCharacterMgr.HasUsedAssistChracter = true;
        TapAway(rig, r.Lose.OpenClosePanel, r.Lose.W.CloseTrigger);
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 60, "buttons");
        Click(rig, r.Buttons.againBtn);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }, 60, "question");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(ButtonAreaPanel.TEXT_ASSIST_USED), AlertMgr.Instance.AlertTips);
        int starts = rig.Town.Login.Server.CountReceived(102201);
        PreBattleKindTests.Answer(rig.Town, false);
        Assert.True(rig.Battle.IsInBattle);
        Assert.Same(r, MissionWinController.Current);
        Click(rig, r.Buttons.againBtn);
        PreBattleKindTests.Answer(rig.Town, true);
        // Through the town and into the same level again.
        rig.StepUntil(() => rig.Town.Login.Server.CountReceived(102201) == starts + 1 && rig.Level.IsStart && !rig.Level.IsMainLevel, 600, "the level again");
    }
}
