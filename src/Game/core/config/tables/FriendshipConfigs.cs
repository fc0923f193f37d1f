/*
 * Describes the friendship table, keyed by FriendshipID; the generic base receives the row's JSON
 * metadata and its key through these overrides.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FriendshipConfigs : ConfigTable<FriendshipConfig>
{
    public override string RowClassName => "FriendshipConfig";
    public override string KeyColumn => "FriendshipID";
    protected override JsonTypeInfo<FriendshipConfig> RowTypeInfo => ConfigJsonContext.Default.FriendshipConfig;
    protected override int KeyOf(FriendshipConfig row) => row.FriendshipID;
}
