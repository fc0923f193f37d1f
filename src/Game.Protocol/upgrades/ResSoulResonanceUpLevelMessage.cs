using Game.Net;

namespace Game.Upgrades;

/// <summary>A resonance skill's level-up: 0 when it was applied, otherwise the failure code; the skill with its new level.</summary>
[Message(111102)]
public sealed partial class ResSoulResonanceUpLevelMessage : Message
{
    private byte _success;
    private SoulResonance _soulResonance = new();
}
