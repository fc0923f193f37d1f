using Game.Net;

namespace Game.Modes.Training;

/// <summary>Plays ten whole boards for one buff in one request.</summary>
// Ten boards are paid at once: a second tap while the answer is on its way must not send a second request.
[Message(310206, LocksUntil = typeof(ResTenTimesSpecialTrainingMessage))]
public sealed partial class ReqTenTimesSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
}
