using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle;
using Game.Core;
using Game.Core.Config;
using Game.Modes;

namespace EndToEnd.Tests.Modes;

/// <summary>
/// The challenge tables' recommended powers against what the heroes' growth gives a team: a fresh account's heroes
/// at each level the row is met, one fighting with no assists chosen (what such an account starts a fight with). The
/// enemy a row shows (its recommended power times the mode's strength factor) stays inside the band: not so far
/// above the weakest such team that the "far stronger" question comes, not so far below the strongest that it is
/// no fight. A failure lists what each row's figure would have to be, so the tables are mended from it.
/// </summary>
public sealed class RecommendedPowerTests
{
    // The lower edge of the band: the enemy at least this share of the strongest hero.
    private const float LOWEST_SHARE = 0.5f;

    private sealed record Row(string Table, int Id, float Factor, int Recommended, int FromLevel);

    [Fact]
    public void Every_challenge_rows_enemy_is_within_the_band_of_a_default_team_at_the_levels_it_is_met()
    {
        using var rig = new TownRig();
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= 3, 60, "roster");
        var cm = ConfigManager.Instance;
        float gap = cm.GlobalSetting.FindConfigById(1)!.FightAbilityDifference / 100f;
        var rows = new List<Row>();

        // The memory road's first lap: stage k after k wins.
        var road = cm.MemoryRoadSetting.FindConfigById(1)!;
        int roadLevel = Game.Town.FeatureOpenLevels.Defaults.Single(d => d.Type == Game.Town.SystemType.MemoryRoad).Level;
        var stages = cm.MemoryRoadStageConfig.ConfigList;
        for (int k = 0; k < stages.Count; k++)
            rows.Add(new("MemoryRoadStage", stages[k].Id, 1f / stages[k].BasePowerRatio * (k + 1) * road.PowerUpRatio + 1f, stages[k].RecommendFightAbility, roadLevel));
        // Every trial of every boss, at the strength its index gives.
        int trialLevel = cm.AdvanceTrialSetting.FindConfigById(1)!.ActiveLevel;
        foreach (var boss in cm.AdvanceTrialBossConfig.ConfigList)
            for (int i = 1; i <= boss.MaxLevel; i++)
            {
                int id = boss.Id * Game.Modes.AdvanceTrialRules.BOSS_ID_FACTOR + i;
                var row = AdvanceTrialMgr.GetAdvanceTrialConfig(id)!;
                rows.Add(new("AdvanceTrialLevel", row.Id, AdvanceTrialMgr.GetStrengthenFactor(id), row.RecommendFightAbility, trialLevel));
            }
        foreach (var d in cm.DestinyFightConfigs.ConfigList) rows.Add(new("DestinyFight", d.Id, 1f, d.RecommendFightAbility, d.LevelNeed));

        var players = rig.Login.Site.Players;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        int unlimitLevel = cm.UnlimitFightSetting.FindConfigById(1)!.NeedPlayerLevel;
        // Per row (table, id): the recommended powers every level it is met at allows, and the figure it has.
        var allowed = new SortedDictionary<string, (float From, float To, int Has)>(StringComparer.Ordinal);
        foreach (int level in new[] { 1, 14, 18, 24, 25, 30, 35, 40, 50 })
        {
            PlayerTown.RaiseLevel(rig, players, me, level);
            rig.StepFrames(3);
            var heroes = GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Select(c => c.FightAbility).OrderByDescending(p => p).ToList();
            Assert.Equal(3, heroes.Count);
            // A fresh account has chosen no assists: its team is the hero alone.
            float strongest = heroes[0], weakest = heroes[2];
            var met = rows.Where(r => r.FromLevel <= level).ToList();
            // The endless challenge grows with the player's level itself.
            foreach (var u in cm.UnlimitFightConfig.ConfigList)
                if (unlimitLevel <= level)
                    for (int v = 0; v < u.RecommendFightAbility.Count; v++)
                        met.Add(new("UnlimitFight[" + v + "]", u.Id, UnlimitMgr.GetStrengthenFactor(u, level), u.RecommendFightAbility[v], unlimitLevel));
            foreach (var r in met)
            {
                // Shown as the rounded-up product; asked about once it is the gap above the team.
                float from = MathF.Ceiling(LOWEST_SHARE * strongest / r.Factor), to = MathF.Floor((1f + gap) * weakest / r.Factor) - 1;
                string key = r.Table + " " + r.Id;
                allowed[key] = allowed.TryGetValue(key, out var a) ? (MathF.Max(a.From, from), MathF.Min(a.To, to), r.Recommended) : (from, to, r.Recommended);
            }
        }
        var misses = allowed.Where(a => a.Value.Has < a.Value.From || a.Value.Has > a.Value.To)
            .Select(a => $"{a.Key}: {a.Value.Has}, allowed {a.Value.From}-{a.Value.To}").ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    /// <summary>
    /// A campaign level opens at its chapter's player level and is played from then on, so its recommended power (the
    /// enemy side's figure on the level's panel) is asked about only when it is the gap above the weakest fresh hero
    /// at that level, and is not so far below the strongest that it is no fight. Each chapter's levels and each level's
    /// harder difficulties do not read easier than the ones before them.
    /// </summary>
    [Fact]
    public void Every_campaign_rows_enemy_is_within_the_band_of_a_fresh_hero_at_the_level_its_chapter_opens()
    {
        using var rig = new TownRig();
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= 3, 60, "roster");
        var cm = ConfigManager.Instance;
        float gap = cm.GlobalSetting.FindConfigById(1)!.FightAbilityDifference / 100f;
        var players = rig.Login.Site.Players;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        // The campaign's levels in the order a player meets them, each with the player level its chapter opens at.
        var levels = cm.Level.ConfigList.OrderBy(l => l.Id).ToList();
        var misses = new List<string>();
        int opens = 1, previousNormal = 0;
        foreach (var level in levels)
        {
            opens = Math.Max(opens, level.PreCondition.playerMinLevel);
            PlayerTown.RaiseLevel(rig, players, me, opens);
            rig.StepFrames(3);
            var heroes = GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Select(c => c.FightAbility).OrderByDescending(p => p).ToList();
            float from = MathF.Ceiling(LOWEST_SHARE * heroes[0]), to = MathF.Floor((1f + gap) * heroes[^1]) - 1;
            int previous = 0;
            foreach (int id in new[] { level.Normal, level.Hard, level.Death })
            {
                if (cm.LevelDifficulty.FindConfigById(id) is not { } row) continue;
                int has = row.RecommendFightAbility;
                if (has < from || has > to) misses.Add($"LevelDifficulty {id} (player level {opens}): {has}, allowed {from}-{to}");
                if (has < previous) misses.Add($"LevelDifficulty {id}: {has} below the easier difficulty's {previous}");
                if (id == level.Normal && has < previousNormal) misses.Add($"LevelDifficulty {id}: {has} below the level before's {previousNormal}");
                if (id == level.Normal) previousNormal = has;
                previous = has;
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}
