namespace Game.Battle.Flow;

/// <summary>What a level scene asks of the panels around it.</summary>
public enum LevelSceneEventType
{
    Start = 0,
    SkipGuide = 1,
    SpawnFinish = 2,
    OpenLoading = 3,
    CloseLoading = 4,
}
