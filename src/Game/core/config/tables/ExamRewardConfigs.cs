/*
 * Describes the exam reward table, keyed by ID; KeyColumn names the column as text while KeyOf
 * reads its value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExamRewardConfigs : ConfigTable<ExamRewardConfig>
{
    public override string RowClassName => "ExamRewardConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ExamRewardConfig> RowTypeInfo => ConfigJsonContext.Default.ExamRewardConfig;
    protected override int KeyOf(ExamRewardConfig row) => row.ID;
}
