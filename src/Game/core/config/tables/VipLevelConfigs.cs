/*
 * Provides the VipLevelConfig side of ConfigTable; VipLevel is the key, so a row is identified
 * directly by its VIP level.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class VipLevelConfigs : ConfigTable<VipLevelConfig>
{
    public override string RowClassName => "VipLevelConfig";
    public override string KeyColumn => "VipLevel";
    protected override JsonTypeInfo<VipLevelConfig> RowTypeInfo => ConfigJsonContext.Default.VipLevelConfig;
    protected override int KeyOf(VipLevelConfig row) => row.VipLevel;
}
