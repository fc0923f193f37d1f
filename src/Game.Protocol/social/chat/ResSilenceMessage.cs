using Game.Net;

namespace Game.Social.Chat;

/// <summary>The player is muted for this many milliseconds from now; 0 or less lifts a mute.</summary>
[Message(307105)]
public sealed partial class ResSilenceMessage : Message
{
    private long _silenceDuration;
}
