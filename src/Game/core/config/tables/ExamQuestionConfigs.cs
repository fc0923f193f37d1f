/*
 * Describes the exam question table: rows are read with source-generated JSON metadata and
 * identified by ID, as the row's attribute also states.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExamQuestionConfigs : ConfigTable<ExamQuestionConfig>
{
    public override string RowClassName => "ExamQuestionConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ExamQuestionConfig> RowTypeInfo => ConfigJsonContext.Default.ExamQuestionConfig;
    protected override int KeyOf(ExamQuestionConfig row) => row.ID;
}
