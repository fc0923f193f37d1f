namespace Game.Events.Camp;

/// <summary>A main tab as the shared tab tree sees it: its group, the campaign that opened each sub group, and each sub group's campaigns.</summary>
public interface ICampTab<TVo> where TVo : BaseCampVo
{
    int Group { get; }
    List<TVo> SubTabs { get; }
    OrderedDictionary<int, List<TVo>> Camps { get; }
}
