using Game.Net;

namespace Game.Modes.Training;

/// <summary>Crosses the opened bomb with the substitute item or with soul (a RemoveBombType).</summary>
[Message(310203, LocksUntil = typeof(ResUseSubstituteMessage))]
public sealed partial class ReqUseSubstituteMessage : Message
{
    private int _type;
}
