namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AnnouncementConfigs"/>. Only its key so far: the other columns come with the chat, friends, mail and rankings feature.</summary>
public sealed class AnnouncementConfig
{
    public int AnnouncementID { get; init; }
}
