/*
 * Carries one damage record per character; its arrival releases the connection lock taken by
 * ReqWorldBossFightDataMessage.
 */
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Damage per own character in the latest entry.</summary>
[Message(807123)]
public sealed partial class ResWorldBossFightDataMessage : Message
{
    private List<WorldBossFightData> _charactorDamages = [];

    public List<WorldBossFightData> GetCharactorDamages() => _charactorDamages;
    public void SetCharactorDamages(List<WorldBossFightData>? list) => _charactorDamages = list ?? [];
}
