/*
 * Starts each configured training buff of a character at level 0 and forwards later level changes
 * to the account's buff manager when there is one. Buffs missing from the character's
 * configuration are ignored.
 */
using Game.Core;
using Game.Core.Config;

namespace Game.Modes.Training;

/// <summary>The training buffs of one character, in the order of its configuration; their levels reach the account buffs.</summary>
public sealed class CharacterTraining
{
    private readonly List<TrainingBuffInfo> _buffInfoList = [];

    public CharacterTraining(int charId)
    {
        CharId = charId;
        foreach (var t in ConfigManager.RawInstance?.Character.FindConfigById(charId)?.TrainingBuff ?? [])
            _buffInfoList.Add(new TrainingBuffInfo(t.buffId, 0, t.maxPercent));
    }

    public int CharId { get; }
    public IReadOnlyList<TrainingBuffInfo> BuffInfoList => _buffInfoList;

    public TrainingBuffInfo? GetTrainingBuff(int buffId) => _buffInfoList.Find(b => b.BuffId == buffId);

    public void UpdateTrainingBuff(int buffId, int lv)
    {
        foreach (var b in _buffInfoList)
        {
            if (b.BuffId != buffId || b.Level == lv) continue;
            if (GameManager.RawInstance?.BuffMgr is { } buffs)
            {
                // Going from 0 to 3 adds the buff, going from 3 to 5 raises it, so the stored
                // level must change only after this choice.
                if (b.Level == 0 && lv >= 1) buffs.AddBuff(buffId, lv, 0f, CharId);
                else buffs.BuffLevelUp(buffId, lv);
            }
            b.Level = lv;
        }
    }
}
