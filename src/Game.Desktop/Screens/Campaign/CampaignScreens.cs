using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

[Screen("town", "campaign", "The single-battle panel on the first campaign level, chosen from the level list.")]
public sealed class CampaignScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town) => CampaignEntrance.FightFirst(town);
}

/// <summary>The chapter map with a few levels cleared.</summary>
[Screen("town", "map", "The chapter map with a few levels cleared.")]
public sealed class ChapterMapScreen() : SystemScreen(SystemType.Levels)
{
    public override void Seed(LocalServer.LocalWorld world) =>
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
            world.Mission.SetStars(p.PlayerId, 1021, 0, 1);
            world.Mission.SetStars(p.PlayerId, 1031, 0);
        };
}

/// <summary>
/// The second chapter's map, turned to by its arrow once the first chapter is cleared: its road starts high, so it
/// leaves its nodes downwards, past the names under them.
/// </summary>
[Screen("town", "map2", "The second chapter's map, turned to by its arrow once the first chapter is cleared (level 20).")]
public sealed class SecondChapterMapScreen() : SystemScreen(SystemType.Levels)
{
    private bool _turned;

    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 20;
        world.Login.GameStarting += (_, _, p) =>
        {
            for (int level = 101; level <= 106; level++) world.Mission.SetStars(p.PlayerId, level * 10 + 1, 0, 1, 2);
            world.Mission.SetStars(p.PlayerId, 2011, 0, 1);
        };
    }

    protected override bool Then()
    {
        if (Opened<Game.Modes.LevelPanel>(PanelType.LevelPanel) is not { Built: { } w } map) return false;
        if (map.SceneId == 2) return map.Levels.Count > 0;
        if (!_turned && w.NextArrow.GameObject.ActiveInHierarchy) _turned = Tapped(w.NextArrow);
        return false;
    }
}

/// <summary>
/// The sweep result list of ten raids of the first level: its campaign section, then its Sweep x10, the player high
/// enough that ten raids of experience bring no level-up pop-up over the list.
/// </summary>
[Screen("town", "sweep", "The sweep result list of ten raids of the first level (level 20).")]
public sealed class SweepScreen : TownScreen
{
    private bool _prepared;

    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 20;
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
            world.Players.GiveItem(p, world.Players.Tables.levelSetting?.FindConfigById(1)?.SweepNeedItem ?? 0, 10);
        };
    }

    protected override bool Open(MainSceneUIManager town)
    {
        if (!_prepared)
        {
            GameManager.Instance.Mission.PrepareLevel(101, Game.Modes.LevelDifficulty.Normal);
            UIManager.Instance.OpenPanel(PanelType.SingleBattlePanel);
            _prepared = true;
            return false;
        }
        if (UIManager.Instance.FindPanel(PanelType.SingleBattlePanel)?.GetComponent<Game.Modes.SingleBattlePanel>() is not { } single) return false;
        single.StoryLevel?.OnSweepLevel(10);
        return true;
    }
}

/// <summary>The several-fighter pre-battle screen over two of the roster against a sample team.</summary>
[Screen("town", "team", "The limit arena's team screen over two of the roster against a sample team.")]
public sealed class TeamScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        var gm = GameManager.Instance;
        var rival = new Game.Battle.Flow.FighterGroup(Game.Battle.Flow.FighterGroupType.Enemy);
        foreach (var (id, stage, power) in new[] { (1003, 2, 640f), (1004, 1, 520f), (1002, 1, 480f) })
        {
            var f = new Game.Battle.Flow.FighterMin();
            f.Set(id, stage, 0, power, 0, 0);
            rival.FighterList.Add(f);
        }
        rival.SetFigherInfo(12, "Rival", 0);
        rival.AddSoulResonace(new Game.Upgrades.SoulResonance { SkillId = 1, Level = 3, Enabled = true });
        gm.BattlePrepareMgr.ResetPrepareBattle(Game.Battle.Flow.BattleSystemType.LimitArena,
            [.. gm.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(2).Select(c => c.CharId)], rival, null);
        UIManager.Instance.OpenPanel(PanelType.MulitipleBattlePanel);
        return true;
    }
}

/// <summary>The campaign's single-battle panel, then its assist slots tapped: the assist selection.</summary>
[Screen("town", "assist", "The assist selection over the single-battle panel.")]
public sealed class AssistScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        if (!UIManager.Instance.IsPanelOpend(PanelType.SingleBattlePanel))
        {
            CampaignEntrance.FightFirst(town);
            return false;
        }
        UIManager.Instance.FindPanel(PanelType.SingleBattlePanel)?.GetComponent<Game.Modes.SingleBattlePanel>()?.Assist.OpenAssistCharacterPanel();
        return true;
    }
}
