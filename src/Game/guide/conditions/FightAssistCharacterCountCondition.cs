namespace Game.Guide;

/// <summary>At least a number of assist fighters are chosen for the battle kind the assist manager serves now.</summary>
public sealed partial class FightAssistCharacterCountCondition : GuideCondition
{
    public FightAssistCharacterCountCondition() { }
    public FightAssistCharacterCountCondition(int count, bool isAlwaysCheck) : base(isAlwaysCheck) => Count = count;

    public int Count { get; init; }

    private bool Holds() => Gm is { } gm && gm.AssistCharacterMgr.GetAssistFightCharacterList(gm.AssistCharacterMgr.CurSystemType).Count >= Count;

    protected override void OnEnable()
    {
        if (Holds()) IsSuccess = true;
        if (Gm is { } gm) Subs.On(gm.AssistCharacterMgr.OnAssitFightCharacterChangeEvent, _ => Report(Holds()));
    }
}
