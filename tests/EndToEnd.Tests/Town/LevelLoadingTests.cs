/*
 * Covers what happens while a level loads: the tip on the loading cover and the holding back of
 * the level's start. The first test swaps in a small tips table and boots at different levels; the
 * second registers a scene of its own and records, from the level manager's events, how many holds
 * there were and whether the preloaded object existed at the start.
 */
using Engine.Scene;
using Game.Assets;
using Game.Battle.Flow;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace EndToEnd.Tests.Town;

public class LevelLoadingTests
{
    /// <summary>The shipped tables, with one loading tip per level group and none for all groups, so the tip names its group.</summary>
    private sealed class OneTipPerGroup : IConfigSource
    {
        private readonly FileConfigSource content = new();

        /// <summary>
        /// Replaces the tips table alone and passes other paths on to the shipped content, so the
        /// client still boots with its full tables.
        /// </summary>
        public string? ReadText(string relativePath) => relativePath == ConfigManager.TABLE_FOLDER + "TipsConfigs.json"
            ? """
              [ { "ConfigId": 1, "GlobalStringId": 4100003, "PlayerLevelRange": 1 },
                { "ConfigId": 2, "GlobalStringId": 4100004, "PlayerLevelRange": 2 },
                { "ConfigId": 3, "GlobalStringId": 4100005, "PlayerLevelRange": 3 } ]
              """
            : content.ReadText(relativePath);
    }

    /// <summary>
    /// Levels 5 and 20 share the first group, 25 falls in the second and 35 in the third. With one
    /// tip per group the expected text is certain, however a tip is picked within it.
    /// </summary>
    [Theory]
    [InlineData(5, 4100003)]
    [InlineData(20, 4100003)]
    [InlineData(25, 4100004)]
    [InlineData(35, 4100005)]
    public void The_loading_cover_into_town_shows_a_tip_of_the_players_level_group(int level, int tip)
    {
        // The source is swapped in the accounts callback because that runs before the login, and
        // so before the cover into town picks its tip.
        using var rig = new TownRig(startLevel: level, accounts: _ => ConfigManager.Instance.Source = new OneTipPerGroup());
        // The cover may already have been lifted when the rig is ready, so inactive objects are
        // searched too.
        var cover = EngineObject.FindObjectOfType<LoadingPanel>(includeInactive: true)!;
        Assert.Equal(LanUtil.GetLanStr(tip), cover.tipsLabel!.Text);
        // Guards against a match between two empty texts.
        Assert.NotEqual("", cover.tipsLabel.Text);
    }

    [Fact]
    public void A_level_preload_holds_the_level_start_until_its_object_is_made()
    {
        using var rig = new TownRig();
        const string level = "PreloadProbe";
        SceneManager.Register(level, () =>
        {
            var go = new GameObject("Level");
            go.AddComponent(new LevelPreload { asyncPreloadPrefab = "Slime" });
        });
        var levels = LevelManager.Instance;
        // Stays at -1 if the loaded event never comes, which the check for 1 then reports.
        int holdsWhenLoaded = -1;
        bool madeAtStart = false;
        // A battle level's start is also held while its pools warm; only the preload's own hold is counted here.
        levels.LevelLoadedEvent += () => holdsWhenLoaded = levels.LevelStartWaitCount - (Game.Battle.Flow.SpawnManager.Instance.IsHoldingStart ? 1 : 0);
        // Looks for the object at the moment of the start event; a look after the wait could find
        // one that was made too late.
        levels.LevelStartEvent += () => madeAtStart = GameObject.Find("Slime(Clone)") != null;

        Assert.True(levels.StartLevel(level, true));
        rig.StepUntil(() => levels.IsStart && LevelManager.CurLevel == level, 200, "probe level started");
        // With the pools still warming the count would be 2, less 1 for them, which leaves the
        // preload's own hold.
        Assert.Equal(1, holdsWhenLoaded);
        Assert.True(madeAtStart);
        Assert.Equal(0, levels.LevelStartWaitCount);
        // The cover lifts once the held start has gone through.
        rig.StepUntil(() => !EngineObject.FindObjectOfType<LoadingPanel>(includeInactive: true)!.GameObject.ActiveInHierarchy, 60, "cover lifted");
    }
}
