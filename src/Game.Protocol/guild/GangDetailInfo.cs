using Game.Net;

namespace Game.Guild;

/// <summary>
/// The player's own guild, whole. The level is not carried: it follows from the experience; <c>Level</c> is the
/// lowest player level an applicant needs.
/// </summary>
[MessageBean]
public sealed partial class GangDetailInfo
{
    private GangInfo _info = new();
    private int _level;
    private readonly List<GangMemberInfo> _members = [];
    private readonly List<GangApplyerInfo> _applyers = [];
    private readonly List<GangEventInfo> _events = [];
    private GangInstanceDetail _instance = new();
    private readonly List<GangBagInfo> _bags = [];
    private int _gangExp;
    private int _gangBuildPoint;
}
