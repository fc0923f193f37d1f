using Game.Net;

namespace Game.Upgrades;

/// <summary>The player's resonance skills with their levels and which of them are chosen for battle.</summary>
[Message(111101)]
public sealed partial class ResPlayerSoulResonanceMessage : Message
{
    private List<SoulResonance> _soulResonanceList = [];

    public List<SoulResonance> GetSoulResonanceList() => _soulResonanceList;
    public void SetSoulResonanceList(List<SoulResonance>? list) => _soulResonanceList = list ?? [];
}
