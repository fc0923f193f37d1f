namespace Game.Events.Camp;

/// <summary>A main tab of either family.</summary>
public abstract class BaseMainCamp
{
    public virtual int Type => 0;
    public virtual int Group => 0;
    public virtual List<CampVo>? SubTabInfoList => null;
    public virtual List<CampVoExtend>? SubTabInfoExtendList => null;
}
