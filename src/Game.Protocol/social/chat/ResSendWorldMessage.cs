/*
 * Holds the same four fields as ResSendGangMessage, so the message id is what tells a world line
 * from a guild line.
 */
using Game.Net;

namespace Game.Social.Chat;

/// <summary>A world line.</summary>
[Message(307104, Insignificant = true)]
public sealed partial class ResSendWorldMessage : Message
{
    private long _playerId;
    private string _playerName = "";
    private int _type;
    private string _content = "";
}
