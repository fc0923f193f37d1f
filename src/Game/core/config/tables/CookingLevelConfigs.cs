/*
 * Adapts the generic table to CookingLevelConfig rows, which are keyed by PlayerLv, so a level can
 * have one row only.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CookingLevelConfigs : ConfigTable<CookingLevelConfig>
{
    public override string RowClassName => "CookingLevelConfig";
    public override string KeyColumn => "PlayerLv";
    protected override JsonTypeInfo<CookingLevelConfig> RowTypeInfo => ConfigJsonContext.Default.CookingLevelConfig;
    protected override int KeyOf(CookingLevelConfig row) => row.PlayerLv;
}
