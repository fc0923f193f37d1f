using Game.Net;

namespace Game.Modes;

/// <summary>Starts the next trial of a boss (the trial field carries the boss id) with one fighter and the chosen assists.</summary>
[Message(224201, LocksUntil = typeof(ResStartAdvanceTrialBattleMessage))]
public sealed partial class ReqStartAdvanceTrialBattleMessage : Message
{
    private int _advanceTrialId;
    private int _characterId;
    private readonly List<int> _supportCharacterId = [];
    private readonly List<long> _supportOtherPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    public List<long> GetSupportOtherPlayerId() => _supportOtherPlayerId;
}
