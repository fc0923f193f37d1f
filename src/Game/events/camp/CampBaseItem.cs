using Engine.Scene;

namespace Game.Events.Camp;

/// <summary>Base of the campaign list rows: the campaign and groups they show.</summary>
public abstract class CampBaseItem : Component
{
    protected int _id;
    protected int _mainGroup;
    protected int _group;

    public int Id => _id;

    public virtual void Init(CampVo campVo) { }
    public virtual void Init(CampVoExtend campVo) { }
    public virtual void UpdateInfo(CampVo campVo) { }
    public virtual void UpdateInfo(CampVoExtend campVo) { }
}
