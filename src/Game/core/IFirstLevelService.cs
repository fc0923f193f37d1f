namespace Game.Core;

/// <summary>What the start-up needs of the campaign to put a new player into the first level.</summary>
public interface IFirstLevelService
{
    bool IsCompleteFirstLevel();
    /// <summary>The first level of the first scene, or 0 when the tables have none.</summary>
    int GetFirstLevelId();
    /// <summary>Prepares the level at normal difficulty and starts it; the result's code is 0 on success.</summary>
    (int Code, string Name) PrepareAndStartLevel(int levelId);
}
