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
}
