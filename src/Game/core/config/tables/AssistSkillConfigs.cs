/*
 * Supplies the row name, JSON type info and Id key through which the generic table base handles
 * AssistSkillConfig rows.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AssistSkillConfigs : ConfigTable<AssistSkillConfig>
{
    public override string RowClassName => "AssistSkillConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<AssistSkillConfig> RowTypeInfo => ConfigJsonContext.Default.AssistSkillConfig;
    protected override int KeyOf(AssistSkillConfig row) => row.Id;
}
