using Game.Core;
using Game.Core.Config;

namespace Game.Modes.Training;

/// <summary>The outcome of a ten-times training not yet applied: the buff's level after each board, in order.</summary>
public sealed class ManyTimesCharacterTrainingInfo
{
    private readonly List<OnceSpecialTrainingInfo> _trainingList;

    /// <summary>The list must hold at least one board: the manager keeps no outcome without a last level.</summary>
    public ManyTimesCharacterTrainingInfo(int characterId, int buffId, IEnumerable<OnceSpecialTrainingInfo> list)
    {
        CharacterId = characterId;
        BuffId = buffId;
        _trainingList = [.. list];
        AttributeType = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buffId)?.GetAttributeType() ?? 0;
    }

    public int CharacterId { get; }
    public int BuffId { get; }
    public int AttributeType { get; }
    public IReadOnlyList<OnceSpecialTrainingInfo> trainingList => _trainingList;
    public OnceSpecialTrainingInfo LastTraining => _trainingList[^1];

    /// <summary>The attribute gained by board <paramref name="index"/> over the level before it (the held level for the first).</summary>
    public float GetGrowthValue(int index)
    {
        if (index < 0 || index >= _trainingList.Count) return 0f;
        int previous = index > 0 ? _trainingList[index - 1].Level
            : GameManager.RawInstance?.SpecialTrainingMgr.GetCharacterTraining(CharacterId)?.GetTrainingBuff(BuffId)?.Level ?? 0;
        return ConfigManager.RawInstance?.SystemBuff.FindConfigById(BuffId)?.GetGrowthValue(_trainingList[index].Level - previous) ?? 0f;
    }
}
