using Game.Core.Config;

namespace Game.Modes.Training;

/// <summary>One opened box of the board: its position, kind, value and the attribute it adds (a level box's levels × growth).</summary>
public sealed class TrainingBoxInfo
{
    public TrainingBoxInfo() { }

    public TrainingBoxInfo(int buffId, BoxInfo box)
    {
        Index = box.Index;
        Type = (TrainingBoxType)box.Type;
        Val = box.Val;
        if (Type == TrainingBoxType.Level) EffectValue = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buffId)?.GetGrowthValue(Val) ?? 0f;
    }

    public int Index { get; }
    public TrainingBoxType Type { get; }
    public int Val { get; }
    public float EffectValue { get; }
}
