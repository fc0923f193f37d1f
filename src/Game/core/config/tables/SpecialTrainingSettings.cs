/*
 * Specialises ConfigTable for SpecialTrainingSetting rows; the overrides hold no state and only
 * give the base the names, JSON contract and ConfigID key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpecialTrainingSettings : ConfigTable<SpecialTrainingSetting>
{
    public override string RowClassName => "SpecialTrainingSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SpecialTrainingSetting> RowTypeInfo => ConfigJsonContext.Default.SpecialTrainingSetting;
    protected override int KeyOf(SpecialTrainingSetting row) => row.ConfigID;
}
