/*
 * Gives ConfigTable the SpringCharacterConfig specifics: the row class name, the generated JSON
 * contract, and Id as key column and key value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpringCharacterConfigs : ConfigTable<SpringCharacterConfig>
{
    public override string RowClassName => "SpringCharacterConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SpringCharacterConfig> RowTypeInfo => ConfigJsonContext.Default.SpringCharacterConfig;
    protected override int KeyOf(SpringCharacterConfig row) => row.Id;
}
