/*
 * Specialises the generic table for CharacterRankupConfig rows; KeyOf reads the same Id property
 * that KeyColumn names in the data.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CharacterRankupConfigs : ConfigTable<CharacterRankupConfig>
{
    public override string RowClassName => "CharacterRankupConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<CharacterRankupConfig> RowTypeInfo => ConfigJsonContext.Default.CharacterRankupConfig;
    protected override int KeyOf(CharacterRankupConfig row) => row.Id;
}
