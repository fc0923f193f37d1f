namespace Game.Battle.Passives;

/// <summary>Adds its buffs as soon as it is enabled and takes them back when disabled.</summary>
public sealed class AutomaticSkill : PassiveSkill
{
    public AutomaticSkill() { }

    public AutomaticSkill(int id, bool isAwaysAdd, AffectTarget targetType, int descId, int nameId, BuffConfig[][]? buffList, float delay, ActiveType enableType)
        : base(id, isAwaysAdd, targetType, descId, nameId, buffList, delay, enableType) { }

    protected override void OnEnable() => AddBuff();
    protected override void OnDisable() => RemoveBuff();
    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
