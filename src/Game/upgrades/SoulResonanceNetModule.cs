/*
 * Marks the soul resonance responses to receive and registers request-response pairs as lock
 * messages on the given network.
 */
using Game.Net;

namespace Game.Upgrades;

/// <summary>Soul resonance's share of the protocol.</summary>
[Receives(typeof(ResPlayerSoulResonanceMessage))]
[Receives(typeof(ResSoulResonanceUpLevelMessage))]
[Receives(typeof(ResSoulResonanceSelectMessage))]
public sealed partial class SoulResonanceNetModule : INetModule
{
    /// <summary>
    /// ResPlayerSoulResonanceMessage is received too, but no request is paired with it here.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqSoulResonanceUpLevelMessage, ResSoulResonanceUpLevelMessage>();
        network.RegistLockMsg<ReqSoulResonanceSelectMessage, ResSoulResonanceSelectMessage>();
    }
}
