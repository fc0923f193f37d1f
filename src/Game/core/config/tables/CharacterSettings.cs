/*
 * Makes CharacterSetting rows usable by the generic table base, which gets each row's key from
 * ConfigId through KeyOf.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CharacterSettings : ConfigTable<CharacterSetting>
{
    public override string RowClassName => "CharacterSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<CharacterSetting> RowTypeInfo => ConfigJsonContext.Default.CharacterSetting;
    protected override int KeyOf(CharacterSetting row) => row.ConfigId;
}
