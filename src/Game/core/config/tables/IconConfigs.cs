using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class IconConfigs : ConfigTable<IconConfig>
{
    public override string RowClassName => "IconConfig";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<IconConfig> RowTypeInfo => ConfigJsonContext.Default.IconConfig;
    protected override int KeyOf(IconConfig row) => row.ConfigId;
}
