using Game.Net;
using Game.Town;

namespace Game.Guild;

/// <summary>An applicant with the applicant's characters.</summary>
[MessageBean]
public sealed partial class GangApplyerDetailInfo
{
    private GangApplyerInfo _applyerInfo = new();
    private readonly List<CharacterSyncInfo> _characters = [];
}
