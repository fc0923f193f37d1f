using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks to raise a resonance skill by one level.</summary>
[Message(111201)]
public sealed partial class ReqSoulResonanceUpLevelMessage : Message
{
    private int _skillId;
}
