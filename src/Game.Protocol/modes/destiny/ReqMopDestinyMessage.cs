using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>Sweeps a destiny fight already passed at its difficulty.</summary>
[Message(107205, LocksUntil = typeof(ResMopDestinyMessage))]
public sealed partial class ReqMopDestinyMessage : Message
{
    private int _index;
    private int _character;
}
