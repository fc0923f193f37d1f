namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>: a VIP privilege and the VIP level that opens it.</summary>
[ConfigTable("PrivilegeTypeConfigs", "PrivilegeID", Field = "privilegeConfig", Accessor = "PrivilegeConfig")]
public sealed class PrivilegeTypeConfig
{
    public int PrivilegeID { get; init; }
    public int NeedLv { get; init; }
}
