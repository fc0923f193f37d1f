using Game.Net;

namespace Game.Modes.Training;

/// <summary>Plays ten whole boards for one buff in one request.</summary>
[Message(310206)]
public sealed partial class ReqTenTimesSpecialTrainingMessage : Message
{
    private int _characterId;
    private int _buffId;
}
