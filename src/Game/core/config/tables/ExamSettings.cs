/*
 * Describes the exam settings table, giving the generic base its row metadata and ID as the
 * integer key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExamSettings : ConfigTable<ExamSetting>
{
    public override string RowClassName => "ExamSetting";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ExamSetting> RowTypeInfo => ConfigJsonContext.Default.ExamSetting;
    protected override int KeyOf(ExamSetting row) => row.ID;
}
