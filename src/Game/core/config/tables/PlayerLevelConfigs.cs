/*
 * Keys PlayerLevelConfig rows by PlayerLv, so the player level itself is the key: the row for
 * level 10 has key 10.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class PlayerLevelConfigs : ConfigTable<PlayerLevelConfig>
{
    public override string RowClassName => "PlayerLevelConfig";
    public override string KeyColumn => "PlayerLv";
    protected override JsonTypeInfo<PlayerLevelConfig> RowTypeInfo => ConfigJsonContext.Default.PlayerLevelConfig;
    protected override int KeyOf(PlayerLevelConfig row) => row.PlayerLv;
}
