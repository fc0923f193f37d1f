using Game.Net;

namespace Game.Guide;

/// <summary>A guide score notice; part of the protocol, nothing acts on it.</summary>
[Message(213203)]
public sealed partial class ResGuideScoreMessage : Message
{
    private int _type;
}
