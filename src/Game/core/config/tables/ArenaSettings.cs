/*
 * Connects ArenaSetting rows, including their list of injury bands, to the generic table base and
 * keys them by ConfigID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ArenaSettings : ConfigTable<ArenaSetting>
{
    public override string RowClassName => "ArenaSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<ArenaSetting> RowTypeInfo => ConfigJsonContext.Default.ArenaSetting;
    protected override int KeyOf(ArenaSetting row) => row.ConfigID;
}
