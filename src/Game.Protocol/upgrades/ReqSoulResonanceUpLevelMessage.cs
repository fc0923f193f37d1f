using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks to raise a resonance skill by one level.</summary>
[Message(111201, LocksUntil = typeof(ResSoulResonanceUpLevelMessage))]
public sealed partial class ReqSoulResonanceUpLevelMessage : Message
{
    private int _skillId;
}
