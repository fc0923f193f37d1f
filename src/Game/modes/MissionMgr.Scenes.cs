using Game.Core;
using Game.Core.Config;

namespace Game.Modes;

public partial class MissionMgr
{
    /// <summary>
    /// Whether a chapter opens at a difficulty: the hard levels must be open for Elite, the player must reach the
    /// level its first level asks for, and the chapter must be passed on the difficulty below.
    /// </summary>
    public LevelSceneState GetLevelSceneState(int sceneId, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardOpen) return LevelSceneState.NotMeetPrecondition;
        if (!IsMeetSceneRequiredLevel(sceneId)) return LevelSceneState.PlayerLevelNotMeet;
        if (!IsLowerDifficultyScenePassed(difficulty, sceneId)) return LevelSceneState.LowerDifficultySceneNotPass;
        return LevelSceneState.Unlocked;
    }

    /// <summary>The lowest player level of a chapter: that of its first level's unlock condition; 0 for a chapter without levels.</summary>
    public static int GetSceneRequiredLevel(int sceneId) =>
        ConfigManager.RawInstance?.Scene.FindConfigById(sceneId)?.GetFirstLevel()?.PreCondition.playerMinLevel ?? 0;

    public static bool IsMeetSceneRequiredLevel(int sceneId) =>
        (GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= GetSceneRequiredLevel(sceneId);

    public bool IsLowerDifficultyScenePassed(LevelDifficulty difficulty, int sceneId) => difficulty switch
    {
        LevelDifficulty.Normal => true,
        LevelDifficulty.Elite => IsScenePassed(LevelDifficulty.Normal, sceneId),
        LevelDifficulty.Zephra => IsScenePassed(LevelDifficulty.Elite, sceneId),
        _ => false,
    };

    /// <summary>Whether the last level passed at a difficulty reaches the chapter's last level; chapters count from 1 in id order.</summary>
    public bool IsScenePassed(LevelDifficulty difficulty, int sceneId)
    {
        var scenes = ConfigManager.RawInstance?.Scene.ConfigList;
        if (scenes == null || sceneId < 1 || sceneId > scenes.Count) return false;
        var sorted = scenes.OrderBy(s => s.SceneId).ToList();
        // A chapter without levels has nothing to pass.
        return sorted[sceneId - 1].GetLastLevel() is { } last && GetLastLevel(difficulty) >= last.Id;
    }
}
