/*
 * Describes the FAQ table, pairing the row's source-generated JSON metadata with FAQID as its
 * integer key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FAQConfigs : ConfigTable<FAQConfig>
{
    public override string RowClassName => "FAQConfig";
    public override string KeyColumn => "FAQID";
    protected override JsonTypeInfo<FAQConfig> RowTypeInfo => ConfigJsonContext.Default.FAQConfig;
    protected override int KeyOf(FAQConfig row) => row.FAQID;
}
