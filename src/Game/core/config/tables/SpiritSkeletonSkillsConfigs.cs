/*
 * Adapts ConfigTable to SpiritSkeletonSkillsConfig rows, whose key is Skillid rather than the Id
 * or ConfigID that many neighbouring tables use.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpiritSkeletonSkillsConfigs : ConfigTable<SpiritSkeletonSkillsConfig>
{
    public override string RowClassName => "SpiritSkeletonSkillsConfig";
    public override string KeyColumn => "Skillid";
    protected override JsonTypeInfo<SpiritSkeletonSkillsConfig> RowTypeInfo => ConfigJsonContext.Default.SpiritSkeletonSkillsConfig;
    protected override int KeyOf(SpiritSkeletonSkillsConfig row) => row.Skillid;
}
