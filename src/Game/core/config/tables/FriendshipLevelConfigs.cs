/*
 * Describes the friendship level table, keyed by ID, which is separate from the FriendshipID that
 * keys the friendship table.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FriendshipLevelConfigs : ConfigTable<FriendshipLevelConfig>
{
    public override string RowClassName => "FriendshipLevelConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<FriendshipLevelConfig> RowTypeInfo => ConfigJsonContext.Default.FriendshipLevelConfig;
    protected override int KeyOf(FriendshipLevelConfig row) => row.ID;
}
