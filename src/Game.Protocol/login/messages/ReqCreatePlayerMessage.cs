/*
 * Sends the name for a new player and locks until ResCreatePlayerResultMessage brings the verdict.
 */
using Game.Net;

namespace Game.Login;

[Message(100202, LocksUntil = typeof(ResCreatePlayerResultMessage))]
public sealed partial class ReqCreatePlayerMessage : Message
{
    private string _name = "";
}
