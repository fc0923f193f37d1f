/*
 * Delivers a guild line with its sender's id and name, but without the format parameters that
 * ReqSendGangMessage carries.
 */
using Game.Net;

namespace Game.Social.Chat;

/// <summary>A guild member's line.</summary>
[Message(307103, Insignificant = true)]
public sealed partial class ResSendGangMessage : Message
{
    private long _playerId;
    private string _playerName = "";
    private int _type;
    private string _content = "";
}
