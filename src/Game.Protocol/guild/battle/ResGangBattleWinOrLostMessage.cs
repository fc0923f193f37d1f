/*
 * Carries the guild's battle outcome as a single plain integer.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The guild's result.</summary>
[Message(112111)]
public sealed partial class ResGangBattleWinOrLostMessage : Message
{
    private int _result;
}
