/*
 * Adapts the generic table to CookingLive2DConfig rows, keyed by GlobalStringId; renaming that
 * property means changing the KeyColumn text as well.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CookingLive2DConfigs : ConfigTable<CookingLive2DConfig>
{
    public override string RowClassName => "CookingLive2DConfig";
    public override string KeyColumn => "GlobalStringId";
    protected override JsonTypeInfo<CookingLive2DConfig> RowTypeInfo => ConfigJsonContext.Default.CookingLive2DConfig;
    protected override int KeyOf(CookingLive2DConfig row) => row.GlobalStringId;
}
