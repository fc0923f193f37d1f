using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CharacterConfigs : ConfigTable<CharacterConfig>
{
    public override string RowClassName => "CharacterConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<CharacterConfig> RowTypeInfo => ConfigJsonContext.Default.CharacterConfig;
    protected override int KeyOf(CharacterConfig row) => row.Id;
}
