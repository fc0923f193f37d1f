/*
 * Describes the girl fashion table, keyed by ItemID in place of an id of its own; KeyColumn and
 * KeyOf must agree.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GirlFashionConfigs : ConfigTable<GirlFashionConfig>
{
    public override string RowClassName => "GirlFashionConfig";
    public override string KeyColumn => "ItemID";
    protected override JsonTypeInfo<GirlFashionConfig> RowTypeInfo => ConfigJsonContext.Default.GirlFashionConfig;
    protected override int KeyOf(GirlFashionConfig row) => row.ItemID;
}
