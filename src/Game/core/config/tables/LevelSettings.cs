/*
 * Binds LevelSetting rows to ConfigTable with ConfigId as the key, so KeyColumn and KeyOf must
 * change together if it is renamed.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LevelSettings : ConfigTable<LevelSetting>
{
    public override string RowClassName => "LevelSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<LevelSetting> RowTypeInfo => ConfigJsonContext.Default.LevelSetting;
    protected override int KeyOf(LevelSetting row) => row.ConfigId;
}
