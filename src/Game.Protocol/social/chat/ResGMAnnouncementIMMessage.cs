/*
 * Carries an announcement as its full text plus three integers, where ResAnnouncementIMMessage
 * sends an id and parameters.
 */
using Game.Net;

namespace Game.Social.Chat;

/// <summary>A game master's free-text announcement.</summary>
[Message(307106, Insignificant = true)]
public sealed partial class ResGMAnnouncementIMMessage : Message
{
    private string _content = "";
    private int _socroll;
    private int _prompting;
    private int _priority;
}
