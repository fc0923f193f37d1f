using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Starts the own escort with a cargo item, three escorting characters and the chosen resonances.</summary>
[Message(810117, LocksUntil = typeof(ResStartTransportMessage))]
public sealed partial class ReqStartTransportMessage : Message
{
    private int _modelID;
    private readonly List<int> _roles = [];
    private readonly List<int> _soulResonanceIds = [];
}
