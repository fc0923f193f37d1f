/*
 * Carries the phone registration's reward as a list of items, empty until filled.
 */
using Game.Net;
using Game.Player;

namespace Game.Login;

[Message(100206)]
public sealed partial class ResOpenPhoneRegMessage : Message
{
    private readonly List<ItemInfo> _reward = [];
}
