namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>. Only its key so far: the other columns come with the recharge and VIP feature.</summary>
public sealed class PrivilegeTypeConfig
{
    public int PrivilegeID { get; init; }
}
