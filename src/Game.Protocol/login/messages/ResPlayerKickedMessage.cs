/*
 * Tells the client that the player was kicked, with the kind as a bare integer.
 */
using Game.Net;

namespace Game.Login;

[Message(100107)]
public sealed partial class ResPlayerKickedMessage : Message
{
    private int _type;
}
