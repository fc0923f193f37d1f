/*
 * Lets ConfigTable deserialize OnlineTimeRewardConfig rows through ConfigJsonContext and key them
 * by Id, so a row type needs an entry in that context.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class OnlineTimeRewardConfigs : ConfigTable<OnlineTimeRewardConfig>
{
    public override string RowClassName => "OnlineTimeRewardConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<OnlineTimeRewardConfig> RowTypeInfo => ConfigJsonContext.Default.OnlineTimeRewardConfig;
    protected override int KeyOf(OnlineTimeRewardConfig row) => row.Id;
}
