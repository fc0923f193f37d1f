/*
 * Carries the board as a list of boss states, where ResUnlimitFightInfoMessage carries a single
 * changed one.
 */
using Game.Net;

namespace Game.Modes;

/// <summary>The whole Unlimit board.</summary>
[Message(221102)]
public sealed partial class ResUnlimitFightInfosMessage : Message
{
    private readonly List<UnlimitFightBaseInfo> _unlimitFightBaseInfos = [];
}
