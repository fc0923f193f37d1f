/*
 * Binds AchievementConfig rows to the generic table base, giving it the row's class name, JSON
 * type info and Id key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AchievementConfigs : ConfigTable<AchievementConfig>
{
    public override string RowClassName => "AchievementConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<AchievementConfig> RowTypeInfo => ConfigJsonContext.Default.AchievementConfig;
    protected override int KeyOf(AchievementConfig row) => row.Id;
}
