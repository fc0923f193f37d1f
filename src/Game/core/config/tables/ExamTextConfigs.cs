/*
 * Describes the exam text table, keyed by ID; RowClassName is plain text, so renaming the row
 * class won't update it.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExamTextConfigs : ConfigTable<ExamTextConfig>
{
    public override string RowClassName => "ExamTextConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ExamTextConfig> RowTypeInfo => ConfigJsonContext.Default.ExamTextConfig;
    protected override int KeyOf(ExamTextConfig row) => row.ID;
}
