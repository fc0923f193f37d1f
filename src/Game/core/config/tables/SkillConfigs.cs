using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SkillConfigs : ConfigTable<SkillConfig>
{
    public override string RowClassName => "SkillConfig";
    public override string KeyColumn => "SkillId";
    protected override JsonTypeInfo<SkillConfig> RowTypeInfo => ConfigJsonContext.Default.SkillConfig;
    protected override int KeyOf(SkillConfig row) => row.SkillId;
}
