namespace Game.Battle.Passives;

/// <summary>Adds its buffs as soon as it is enabled and takes them back when disabled.</summary>
public sealed partial class AutomaticSkill : PassiveSkill
{
    protected override void OnEnable() => AddBuff();
    protected override void OnDisable() => RemoveBuff();
    public override string GetDesc(int level) => Describe(GetBuffDesc(level));
}
