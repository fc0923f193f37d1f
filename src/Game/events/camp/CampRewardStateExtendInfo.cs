namespace Game.Events.Camp;

/// <summary>Whether some extended campaign behind one entrance has a claimable reward.</summary>
public sealed class CampRewardStateExtendInfo(CampEntranceType type, bool canGetReward)
{
    private readonly CampEntranceType _type = type;
    public CampEntranceType Type => _type;
    public bool CanGetReward { get; set; } = canGetReward;
}
