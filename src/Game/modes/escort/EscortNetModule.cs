/*
 * Declares which escort replies this net module receives and registers five request and reply
 * pairs with the network as lock messages.
 */
using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Cargo escort's share of the protocol.</summary>
[Receives(typeof(ResChargeCargoMessage))]
[Receives(typeof(ResClearChageTimeMessage))]
[Receives(typeof(ResEscortRecordMessage))]
[Receives(typeof(ResEscortDetailMessage))]
[Receives(typeof(ResEscortHealthRecoverMessage))]
[Receives(typeof(ResPlayerCargoInfoMessage))]
[Receives(typeof(ResStartTransportMessage))]
[Receives(typeof(ResStartEscortMessage))]
[Receives(typeof(ResEndEscortMessage))]
[Receives(typeof(ResRefreshStarMessage))]
public sealed partial class EscortNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqClearChageTimeMessage, ResClearChageTimeMessage>();
        network.RegistLockMsg<ReqEscortRecordMessage, ResEscortRecordMessage>();
        // Pairs don't always match by name: ReqCragoDetailMessage goes with
        // ResPlayerCargoInfoMessage, and ReqStartEscortFightMessage below with
        // ResStartEscortMessage, so follow the type arguments.
        network.RegistLockMsg<ReqCragoDetailMessage, ResPlayerCargoInfoMessage>();
        network.RegistLockMsg<ReqStartTransportMessage, ResStartTransportMessage>();
        network.RegistLockMsg<ReqStartEscortFightMessage, ResStartEscortMessage>();
    }
}
