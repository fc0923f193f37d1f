using System.Numerics;
using Game.Battle.Actors;

namespace Game.Town;

/// <summary>One light avatar to assemble: who, at which stage and side, with which knife and aura, where, and its place in its group.</summary>
public sealed class ActorAssemblyInfo(int charId, int stage, Camp camp, int soulPressStage, int knifeSkinId, Vector3 actorPos, long playerId,
    CharacterSyncInfo? character, int sortOrder)
{
    private int _charId = charId;
    private int _stage = stage;
    private Camp _camp = camp;
    private int _soulPressStage = soulPressStage;
    private int _knifeSkinId = knifeSkinId;
    private Vector3 _actorPos = actorPos;
    private long _playerId = playerId;
    private CharacterSyncInfo? _character = character;
    private int _sortOrder = sortOrder;

    public int CharId => _charId;
    public int Stage => _stage;
    public Camp Camp => _camp;
    public int SoulPressStage { get => _soulPressStage; set => _soulPressStage = value; }
    public int KnifeSkinId => _knifeSkinId;
    public Vector3 ActorPos => _actorPos;
    public long PlayerId => _playerId;
    public CharacterSyncInfo? Character => _character;
    public int SortOrder => _sortOrder;

    public void Clear()
    {
        _charId = _stage = _soulPressStage = _knifeSkinId = _sortOrder = 0;
        _camp = Camp.Player;
        _actorPos = Vector3.Zero;
        _playerId = 0;
        _character = null;
    }
}
