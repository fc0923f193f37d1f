using Game.Net;

namespace Game.Modes;

/// <summary>Starts a fight against an Unlimit boss with one fighter and the chosen assists.</summary>
[Message(221201, LocksUntil = typeof(ResStartUnlimitFightBattleMessage))]
public sealed partial class ReqStartUnlimitFightBattleMessage : Message
{
    private int _unlimitId;
    private int _characterId;
    private readonly List<int> _supportCharacterId = [];
    private readonly List<long> _supportOtherPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    public List<long> GetSupportOtherPlayerId() => _supportOtherPlayerId;
}
