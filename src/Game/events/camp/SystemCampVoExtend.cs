/*
 * Answers rule lookups for an extended campaign, using the same parser as the plain one and then
 * copying each pair into the extended pair type. The copy keeps the parsed order, on which
 * GetSystemParam relies.
 */
namespace Game.Events.Camp;

/// <summary>An extended campaign that changes another feature's rules.</summary>
public sealed class SystemCampVoExtend : CampVoExtend
{
    private readonly List<SystemCampParamExtend> _rewardParam;

    public SystemCampVoExtend(CampInfoExtend info) : base(info) =>
        _rewardParam = [.. CampJson.ParseParams(info.SystenParam, info.Id).Select(static p => new SystemCampParamExtend(p.condition, p.value))];

    /// <summary>
    /// An empty list or an unmatched condition gives -1, while a condition of -1 gives the first
    /// pair's value. When a condition occurs twice, the earlier pair wins.
    /// </summary>
    public override int GetSystemParam(int condition)
    {
        if (_rewardParam.Count == 0) return -1;
        if (condition == -1) return _rewardParam[0].value;
        foreach (var p in _rewardParam)
            if (p.condition == condition) return p.value;
        return -1;
    }
}
