namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>: how a VIP privilege is read and the largest value any level gives it.</summary>
[ConfigTable("PrivilegeTypeConfigs", "PrivilegeID", Field = "privilegeConfig", Accessor = "PrivilegeConfig")]
public sealed class PrivilegeTypeConfig
{
    public int PrivilegeID { get; init; }
    /// <summary>0: a number; 1: a switch (open at value 1).</summary>
    public int Type { get; init; }
    public int MaxNum { get; init; }
    public int VipLevel { get; init; }
}
