using Game.Net;

namespace Game.Modes.Training;

/// <summary>Special training's share of the protocol; each board step holds the connection until its answer.</summary>
[Receives(typeof(ResSpecialTrainingInfoMessage))]
[Receives(typeof(ResBeginSpecialTrainingMessage))]
[Receives(typeof(ResOpenSpecialTrainingBoxMessage))]
[Receives(typeof(ResFinishSpecialTrainingMessage))]
[Receives(typeof(ResUseSubstituteMessage))]
[Receives(typeof(ResOneKeySpecialTrainingMessage))]
[Receives(typeof(ResTenTimesSpecialTrainingMessage))]
public sealed partial class SpecialTrainingNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqBeginSpecialTrainingMessage, ResBeginSpecialTrainingMessage>();
        network.RegistLockMsg<ReqOpenSpecialTrainingBoxMessage, ResOpenSpecialTrainingBoxMessage>();
        network.RegistLockMsg<ReqUseSubstituteMessage, ResUseSubstituteMessage>();
        network.RegistLockMsg<ReqFinishSpecialTrainingMessage, ResFinishSpecialTrainingMessage>();
        network.RegistLockMsg<ReqOneKeySpecialTrainingMessage, ResOneKeySpecialTrainingMessage>();
        // Ten boards are paid at once: a second tap while the answer is on its way must not send a second request.
        network.RegistLockMsg<ReqTenTimesSpecialTrainingMessage, ResTenTimesSpecialTrainingMessage>();
    }
}
