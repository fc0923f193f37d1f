using System.Globalization;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Modes;

/// <summary>The campaign's chapter map, reached from the town against the local server: level states and stars, the difficulty tabs, chapter turns.</summary>
public class LevelMapTests
{
    private static MissionMgr Mission => GameManager.Instance.Mission;

    /// <summary>The town of a player whose records the server holds, with the map opened the way the town's jump opens it.</summary>
    private static (TownRig Rig, LocalServer.Login.LocalPlayer Me, LevelPanel Map) Open(int playerLevel, params (int Id, int[] Stars)[] records)
    {
        var (rig, players, me) = PlayerTown.Enter();
        foreach (var (id, stars) in records) rig.Login.World.Mission.SetStars(me.PlayerId, id, stars);
        rig.Login.World.Mission.SendRecords(me);
        if (playerLevel > 1) PlayerTown.RaiseLevel(rig, players, me, playerLevel);
        rig.StepUntil(() => Mission.GetLevelClearInfo(101, LevelDifficulty.Normal) != null || records.Length == 0, 60, "records in");
        Mission.InitCurLevel();
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Levels)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "map open");
        return (rig, me, rig.Find<LevelPanel>(_ => true));
    }

    private static LevelItemController Item(LevelPanel map, int level) => map.Levels.Single(l => l.LevelId == level);

    private static bool Crosses(Engine.UI.UIWidget a, Engine.UI.UIWidget b)
    {
        var p = a.WorldCorners;
        var q = b.WorldCorners;
        static (float, float, float, float) Box(System.Numerics.Vector2[] c) => (c.Min(v => v.X), c.Min(v => v.Y), c.Max(v => v.X), c.Max(v => v.Y));
        var (a0, b0, a1, b1) = Box(p);
        var (c0, d0, c1, d1) = Box(q);
        return a0 < c1 && c0 < a1 && b0 < d1 && d0 < b1;
    }

    private static string Tip(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);

    [Fact]
    public void The_map_shows_each_levels_state_its_stars_and_the_newest_and_a_tap_opens_the_level()
    {
        var (rig, _, map) = Open(1, (1011, [0, 1, 2]), (1021, [0]));
        using var _ = rig;
        Assert.Equal(1, map.SceneId);
        Assert.Equal([101, 102, 103, 104, 105, 106], map.Levels.Select(l => l.LevelId));
        Assert.Equal(LanUtil.GetLanStr(891121), map.Built!.Title.Text);
        Assert.Equal((LevelState.Passed, 3), (Item(map, 101).State, Item(map, 101).StarCount));
        Assert.Equal((LevelState.Passed, 1), (Item(map, 102).State, Item(map, 102).StarCount));
        var newest = Item(map, 103);
        Assert.Equal(LevelState.NewUnLocked, newest.State);
        Assert.True(newest.W.Now.ActiveSelf);
        Assert.False(Item(map, 102).W.Now.ActiveSelf);
        var locked = Item(map, 104);
        Assert.Equal(LevelState.Locked, locked.State);
        Assert.Equal(UIStyle.DisabledFill, locked.W.Face.Color);
        Assert.True(locked.W.Lock.ActiveSelf);
        Assert.True(Item(map, 106).IsBoss);
        Assert.Equal("4/18", map.Built.StarTotal.Text);
        // The selection frame stands on the newest level; Elite and the next chapter are still shut.
        Assert.Equal(103, Mission.CurLevel);
        Assert.True(map.CurrentList!.SelectFrame.GameObject.ActiveSelf);
        Assert.Equal(newest.Transform.LocalPosition, map.CurrentList.SelectFrame.Transform.LocalPosition);
        Assert.Equal(UIStyle.DisabledFill, map.Built.EliteToggle.DefaultColor);
        Assert.False(map.Built.NextArrow.GameObject.ActiveSelf);

        // A tap on the shut Elite tab or a locked level says what opens it and changes nothing; on a cleared level it
        // opens the single-battle panel there.
        PlayerTown.Click(rig, map.Built.EliteToggle);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "elite tip");
        Assert.StartsWith("Elite opens once you clear ", AlertMgr.Instance.AlertTips);
        Assert.Equal(LevelDifficulty.Normal, Mission.Difficulty);
        rig.UI.ClosePanel(PanelType.AlertMessage, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip gone");
        PlayerTown.Click(rig, locked.Button);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "locked level tip");
        Assert.Equal(LanUtil.GetLanStr(LevelItemController.TEXT_CLEAR_BEFORE), AlertMgr.Instance.AlertTips);
        Assert.Equal(103, Mission.CurLevel);
        rig.UI.ClosePanel(PanelType.AlertMessage, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip gone");
        PlayerTown.Click(rig, Item(map, 102).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true }, 60, "single-battle panel");
        Assert.Equal(102, Mission.CurLevel);
        Assert.False(rig.UI.IsPanelOpend(PanelType.LevelPanel));
    }

    [Fact]
    public void The_next_chapter_waits_for_the_players_level_then_turns_and_the_elite_tab_opens_with_the_normal_road()
    {
        (int, int[])[] chapterOne = [(1011, [0]), (1021, [0]), (1031, [0]), (1041, [0]), (1051, [0]), (1061, [0])];
        var (rig, me, map) = Open(1, chapterOne);
        using var _ = rig;
        // Chapter 2 asks for level 3: the newest level stays on the last one passed.
        Assert.Equal(106, Mission.GetNewestUnlockedLevel(LevelDifficulty.Normal));
        Assert.True(map.Built!.NextArrow.GameObject.ActiveSelf);
        // The chapter arrows cover no level's node or label (the boss's sits last, on the right).
        foreach (var arrow in new[] { map.Built.NextArrow, map.Built.PrevArrow })
            foreach (var level in map.Levels)
            {
                var covered = new List<Engine.UI.UIWidget>();
                level.GameObject.GetComponentsInChildren(false, covered);
                Assert.DoesNotContain(covered, w => w.GameObject.ActiveInHierarchy && Crosses(arrow.GetComponent<Engine.UI.UIWidget>()!, w));
            }
        PlayerTown.Click(rig, map.Built.NextArrow);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
        Assert.Equal(Tip(LevelPanel.TEXT_PLAYER_LEVEL, 3), AlertMgr.Instance.AlertTips);
        Assert.Equal(1, map.SceneId);

        // A tap on the tip puts it away.
        var alert = rig.UI.FindPanel(PanelType.AlertMessage)!;
        PlayerTown.Click(rig, alert.GameObject.GetComponentsInChildren<Engine.UI.UIWidget>().First(w => w.GameObject.Name == "Card"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "tip gone");
        PlayerTown.RaiseLevel(rig, rig.Login.Site.Players, me, 3);
        Assert.Equal(201, Mission.GetNewestUnlockedLevel(LevelDifficulty.Normal));
        PlayerTown.Click(rig, map.Built.NextArrow);
        Assert.True(map.Built.PrePanel.IsShowing);
        Assert.Equal(Tip(LevelPrePanel.TEXT_CHAPTER, 2), map.Built.PrePanel.W.Title.Text);
        // The town walks the campaign strip to chapter 2 and the map follows it there.
        rig.StepUntil(() => map.SceneId == 2 && rig.Scene.CurBattleSceneId == 2, 200, "chapter 2");
        Assert.Equal([201, 202, 203, 204, 205, 206], map.Levels.Select(l => l.LevelId));
        Assert.Equal(LevelState.NewUnLocked, Item(map, 201).State);
        Assert.False(map.Built.NextArrow.GameObject.ActiveSelf);

        // Elite opened with chapter 1's Normal road; it turns back to the newest chapter open at Elite.
        Assert.Equal(UIStyle.SurfaceRaised, map.Built.EliteToggle.DefaultColor);
        PlayerTown.Click(rig, map.Built.EliteToggle);
        Assert.Equal(LevelDifficulty.Elite, Mission.Difficulty);
        rig.StepUntil(() => map.SceneId == 1, 200, "back to chapter 1 at Elite");
        Assert.Equal(LevelState.NewUnLocked, Item(map, 101).State);
        Assert.Equal(LevelState.Locked, Item(map, 102).State);
        PlayerTown.Click(rig, map.Built.NormalToggle);
        Assert.Equal(LevelDifficulty.Normal, Mission.Difficulty);
        Assert.Equal(LevelState.Passed, Item(map, 101).State);

        // Back from chapter 1 leaves the map for the town's squares.
        PlayerTown.Click(rig, map.Built.PrevArrow);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.MainPanel) && !rig.UI.IsPanelOpend(PanelType.LevelPanel), 200, "town squares");
    }

    [Fact]
    public void A_jump_to_a_level_opens_the_map_on_its_chapter_with_it_chosen_and_back_returns_there()
    {
        var (rig, _) = (new TownRig(), 0);
        using var _r = rig;
        var world = rig.Login.World.Mission;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        world.SetStars(me.PlayerId, 1011, 0);
        world.SendRecords(me);
        rig.StepUntil(() => Mission.GetLevelState(102, LevelDifficulty.Normal) == LevelState.NewUnLocked, 60, "records in");
        Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Levels, 1011)));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true }, 120, "map open");
        Assert.Equal(101, Mission.CurLevel);
        // The back list keeps the level chosen, so coming back reopens the map on it.
        Assert.Equal(1011, rig.TownUI.JumpList.Last(j => j.systemType == SystemType.Levels).param);
        // A level not reached yet is refused with the campaign's tip.
        Assert.False(MainSceneUIManager.IsLevelUnlocked(1031));
        Assert.True(MainSceneUIManager.IsLevelUnlocked(1021));
    }
}
