/*
 * Resolves a System campaign's rule values by condition. The constructor parses the campaign's
 * parameter text once into a list, and GetSystemParam scans that list on each call, so the parsed
 * order decides which pair answers.
 */
namespace Game.Events.Camp;

/// <summary>A campaign that changes another feature's rules through (condition, value) pairs.</summary>
public sealed class SystemCampVo : CampVo
{
    private readonly List<SystemCampParam> _rewardParam;

    public SystemCampVo(CampInfo info) : base(info) => _rewardParam = CampJson.ParseParams(info.SystenParam, info.Id);

    public IReadOnlyList<SystemCampParam> RewardParam => _rewardParam;

    /// <summary>
    /// Condition -1 asks for the first pair's value whatever its condition. With (3, 50), (7, 20),
    /// -1 gives 50, 7 gives 20 and 9 gives -1, the answer for no match.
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
