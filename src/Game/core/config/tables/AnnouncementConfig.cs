namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AnnouncementConfigs"/>.</summary>
[ConfigTable("AnnouncementConfigs", "AnnouncementID")]
public sealed class AnnouncementConfig
{
    public int AnnouncementID { get; init; }
}
