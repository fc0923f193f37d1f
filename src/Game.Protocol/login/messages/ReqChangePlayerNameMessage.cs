/*
 * Asks to rename the player, with ResChangePlayerNameMessage named as the answer that ends its
 * lock.
 */
using Game.Net;

namespace Game.Login;

[Message(105207, LocksUntil = typeof(ResChangePlayerNameMessage))]
public sealed partial class ReqChangePlayerNameMessage : Message
{
    private string name = "";
}
