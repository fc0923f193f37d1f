/*
 * Caches a buff's attribute value beside its level: the constructor and each set of Level
 * recompute CurValue from the buff's config entry, so readers need no lookup of their own.
 */
using Game.Core.Config;

namespace Game.Modes.Training;

/// <summary>One training buff of a character: its level and the attribute value at that level.</summary>
public sealed class TrainingBuffInfo
{
    private int _level;

    public TrainingBuffInfo(int buffId, int level, float maxPercent)
    {
        BuffId = buffId;
        MaxPercent = maxPercent;
        _level = level;
        AttributeType = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buffId)?.GetAttributeType() ?? 0;
        UpdateCurValue();
    }

    public int BuffId { get; }
    public int AttributeType { get; }
    public float MaxPercent { get; }
    public float CurValue { get; private set; }

    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            UpdateCurValue();
        }
    }

    /// <summary>
    /// Gives 0 when the config or the buff's entry is missing, and keeps that until the next call.
    /// </summary>
    public void UpdateCurValue() => CurValue = ConfigManager.RawInstance?.SystemBuff.FindConfigById(BuffId)?.GetTotalValue(_level) ?? 0f;
}
