using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SceneConfigs : ConfigTable<SceneConfig>
{
    public override string RowClassName => "SceneConfig";
    public override string KeyColumn => "SceneId";
    protected override JsonTypeInfo<SceneConfig> RowTypeInfo => ConfigJsonContext.Default.SceneConfig;
    protected override int KeyOf(SceneConfig row) => row.SceneId;
}
