/*
 * Keys PlayerLevelRewardConfig rows by their own Id, unlike PlayerLevelConfigs, where the player
 * level is the key, so the two keys are not interchangeable.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class PlayerLevelRewardConfigs : ConfigTable<PlayerLevelRewardConfig>
{
    public override string RowClassName => "PlayerLevelRewardConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<PlayerLevelRewardConfig> RowTypeInfo => ConfigJsonContext.Default.PlayerLevelRewardConfig;
    protected override int KeyOf(PlayerLevelRewardConfig row) => row.Id;
}
