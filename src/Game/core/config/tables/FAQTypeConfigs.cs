/*
 * Describes the FAQ type table, keyed by TypeID, a different key from the FAQID that the FAQ table
 * uses.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class FAQTypeConfigs : ConfigTable<FAQTypeConfig>
{
    public override string RowClassName => "FAQTypeConfig";
    public override string KeyColumn => "TypeID";
    protected override JsonTypeInfo<FAQTypeConfig> RowTypeInfo => ConfigJsonContext.Default.FAQTypeConfig;
    protected override int KeyOf(FAQTypeConfig row) => row.TypeID;
}
