using Game.Modes.Arena;
using Game.Upgrades;

namespace Game.Modes;

/// <summary>A server-saved snapshot of another player's team, as the robbing ladders list their opponents.</summary>
public interface ILadderOpponent
{
    long PlayerId { get; }
    int PlayerLevel { get; }
    string PlayerName { get; }
    int SkeletonStage { get; }
    List<ArenaFightCharacterInfo> GetOppoCharacterInfos();
    List<SoulResonance> GetResonanceSkills();
}
