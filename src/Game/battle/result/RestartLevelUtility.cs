using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config.Tables;

namespace Game.Battle.Result;

/// <summary>Ends the running campaign battle and starts a campaign level as soon as the town is back.</summary>
public static class RestartLevelUtility
{
    private sealed class WorldState
    {
        public int PendingLevel;
        public readonly Subscriptions Subs = new();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static Subscriptions s_subs => worldState.Value.Subs;

    /// <summary>The level waiting for the town to load; 0 when none.</summary>
    public static int PendingLevel { get => worldState.Value.PendingLevel; private set => worldState.Value.PendingLevel = value; }

    public static void Restart(int levelId)
    {
        var gm = World.Current.GameManager;
        PendingLevel = levelId;
        s_subs.Clear();
        s_subs.On(World.Current.LevelManager.LevelStartEvent, OnLevelStart);
        if (gm.Battle.IsInBattle) gm.Battle.EndBattle(true);
        else OnLevelStart();
    }

    private static void OnLevelStart()
    {
        if (!World.Current.LevelManager.IsMainLevel || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        int level = PendingLevel;
        PendingLevel = 0;
        s_subs.Clear();
        var mission = gm.Mission;
        mission.StartLevel(LevelDifficultyConfigs.GetLevelDifficultyId(level, mission.Difficulty), mission.FightingCharacter);
    }
}
