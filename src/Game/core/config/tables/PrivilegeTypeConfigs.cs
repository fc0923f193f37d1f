/*
 * Keys PrivilegeTypeConfig rows by PrivilegeID; NeedLv is data on the row, so finding privileges
 * by VIP level means examining the rows.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class PrivilegeTypeConfigs : ConfigTable<PrivilegeTypeConfig>
{
    public override string RowClassName => "PrivilegeTypeConfig";
    public override string KeyColumn => "PrivilegeID";
    protected override JsonTypeInfo<PrivilegeTypeConfig> RowTypeInfo => ConfigJsonContext.Default.PrivilegeTypeConfig;
    protected override int KeyOf(PrivilegeTypeConfig row) => row.PrivilegeID;
}
