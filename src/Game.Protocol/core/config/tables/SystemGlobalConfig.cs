namespace Game.Core.Config.Tables;

/// <summary>The feature switches of one battle mode (keyed by its battle kind); 1 is on, 0 off.</summary>
[ConfigTable("SystemGlobalConfigs", "ConfigId")]
public sealed class SystemGlobalConfig
{
    public int ConfigId { get; init; }
    public int SupportCharacter { get; init; }
    public int AssistSkill { get; init; }
    public int AutoAttack { get; init; }
    public int Pause { get; init; }
    public int SoulEcho { get; init; }
    /// <summary>Counter relations between characters apply.</summary>
    public int EnableRestrain { get; init; }
    public int SoulSuppress { get; init; }
    public int ShowDamage { get; init; }
    public int Skeleton { get; init; }
    /// <summary>Three-versus-three team mode.</summary>
    public int IsPVP3 { get; init; }
    public int StaticBlood { get; init; }
    public int ChangeCharWhenHurt { get; init; }
    public int IsKnifeUse { get; init; }
}
