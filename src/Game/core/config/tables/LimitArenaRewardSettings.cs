/*
 * Gives ConfigTable what it needs for LimitArenaRewardSetting rows; the key is Id, although other
 * setting tables here use ConfigId.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LimitArenaRewardSettings : ConfigTable<LimitArenaRewardSetting>
{
    public override string RowClassName => "LimitArenaRewardSetting";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LimitArenaRewardSetting> RowTypeInfo => ConfigJsonContext.Default.LimitArenaRewardSetting;
    protected override int KeyOf(LimitArenaRewardSetting row) => row.Id;
}
