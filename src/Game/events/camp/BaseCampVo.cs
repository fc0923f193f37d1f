namespace Game.Events.Camp;

/// <summary>What the tab strips read of a campaign of either family.</summary>
public abstract class BaseCampVo
{
    public virtual int SubGroup => 0;
    public virtual int MainGroup => 0;
    public virtual CampSubPanelType CampSubPanelType => CampSubPanelType.None;
    public virtual string SubTab => "";
    public virtual string MainTab => "";
    public virtual int StartTime => 0;
    public virtual int OverTime => 0;
    public virtual string TabImg => "";

    /// <summary>The campaign id, unique within its family.</summary>
    public abstract int Id { get; }
    /// <summary>The campaign kind as its number (a <c>CampType</c> or a <c>CampTypeExtend</c>).</summary>
    public abstract int TypeId { get; }
    public virtual CampRewardState RewardState => CampRewardState.NotReach;
    public virtual void UpdateRewardState() { }
    public virtual bool IsHasCostItemChanged => false;
}
