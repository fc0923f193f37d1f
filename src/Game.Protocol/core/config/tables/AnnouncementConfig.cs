namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AnnouncementConfigs"/>: a configured announcement the server triggers by id.</summary>
[ConfigTable("AnnouncementConfigs", "AnnouncementID")]
public sealed class AnnouncementConfig
{
    public int AnnouncementID { get; init; }
    /// <summary>Marquee order: the smaller runs first.</summary>
    public int Priority { get; init; }
    /// <summary>0: the world view with announcements; otherwise the guild channel.</summary>
    public int UseChannel { get; init; }
    /// <summary>1: also runs in the marquee.</summary>
    public int SocrollContent { get; init; }
    /// <summary>1: raises the chat's unread notice.</summary>
    public int PromptingMark { get; init; }
    /// <summary>Localisation key of the text, a format of the message's parameters.</summary>
    public int AnnouncementContentID { get; init; }
}
