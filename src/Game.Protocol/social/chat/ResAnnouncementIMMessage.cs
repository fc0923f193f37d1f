using Game.Net;

namespace Game.Social.Chat;

/// <summary>A configured announcement by id, with the parameters of its text.</summary>
[Message(307101, Insignificant = true)]
public sealed partial class ResAnnouncementIMMessage : Message
{
    private int _announcementId;
    private readonly List<string> _parameters = [];
}
