namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>.</summary>
[ConfigTable("PrivilegeTypeConfigs", "PrivilegeID", Field = "privilegeConfig", Accessor = "PrivilegeConfig")]
public sealed class PrivilegeTypeConfig
{
    public int PrivilegeID { get; init; }
}
