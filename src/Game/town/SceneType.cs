namespace Game.Town;

/// <summary>The areas of the town; the value indexes the town's camera moves.</summary>
public enum SceneType
{
    Home = 0,
    Prepare = 1,
    BattleScene = 2,
    Arena = 3,
    Butterfly = 4,
    MemoryRoad = 5,
    GangBattle = 6,
    TopArena = 7,
    Escort = 8,
    Warriors = 9,
    /// <summary>No move.</summary>
    Max = 10,
}
