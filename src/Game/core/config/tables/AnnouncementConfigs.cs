/*
 * Gives the generic table its AnnouncementConfig row type and key; the key text must match the
 * property's exact case, AnnouncementID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class AnnouncementConfigs : ConfigTable<AnnouncementConfig>
{
    public override string RowClassName => "AnnouncementConfig";
    public override string KeyColumn => "AnnouncementID";
    protected override JsonTypeInfo<AnnouncementConfig> RowTypeInfo => ConfigJsonContext.Default.AnnouncementConfig;
    protected override int KeyOf(AnnouncementConfig row) => row.AnnouncementID;
}
