using Game.Upgrades;

namespace Game.Guide;

/// <summary>The own assist candidates, less the fighter, are at least a number; a missing list counts as empty.</summary>
public sealed partial class AssistCharacterCountCondition : GuideCondition
{
    public AssistCharacterCountCondition() { }
    public AssistCharacterCountCondition(int count, bool isAlwaysCheck) : base(isAlwaysCheck) => Count = count;

    public int Count { get; init; }

    private bool Holds() => Gm is { } gm && (gm.AssistCharacterMgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0) - 1 >= Count;

    protected override void OnEnable()
    {
        if (Holds()) IsSuccess = true;
        if (Gm is { } gm) Subs.On(gm.AssistCharacterMgr.OnAssitCharacterListChangeEvent, _ => Report(Holds()));
    }
}
