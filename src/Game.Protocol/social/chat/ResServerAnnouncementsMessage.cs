/*
 * Carries the announcements as plain texts in one list, which is empty rather than null by
 * default.
 */
using Game.Net;

namespace Game.Social.Chat;

/// <summary>The login announcements.</summary>
[Message(307107)]
public sealed partial class ResServerAnnouncementsMessage : Message
{
    private readonly List<string> _contents = [];
}
