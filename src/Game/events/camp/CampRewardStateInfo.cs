namespace Game.Events.Camp;

/// <summary>Whether some campaign behind one entrance has a claimable reward.</summary>
public sealed class CampRewardStateInfo(CampEntranceType type, bool canGetReward)
{
    private readonly CampEntranceType _type = type;
    private bool _canGetReward = canGetReward;
    public CampEntranceType Type => _type;
    public bool CanGetReward { get => _canGetReward; set { if (_canGetReward != value) _canGetReward = value; } }
}
