/*
 * Defines the table of LotteryCharacterConfig rows by overriding the ConfigTable hooks for row
 * name, JSON metadata and key, which is Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LotteryCharacterConfigs : ConfigTable<LotteryCharacterConfig>
{
    public override string RowClassName => "LotteryCharacterConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LotteryCharacterConfig> RowTypeInfo => ConfigJsonContext.Default.LotteryCharacterConfig;
    protected override int KeyOf(LotteryCharacterConfig row) => row.Id;
}
