/*
 * Carries one applicant's summary, shared by the guild's applicant list, the applicant details and
 * the notice of a new application.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>One application to the player's guild.</summary>
[MessageBean]
public sealed partial class GangApplyerInfo
{
    private long _playerId;
    private int _character;
    private int _stageLevel;
    private int _growthLevel;
    private int _level;
    private int _vipLevel;
    private string _name = "";
    private int _fightPower;
    /// <summary>
    /// An int, while GangMemberInfo holds its offline time as a long, so copying from there needs a
    /// narrowing cast.
    /// </summary>
    private int _offlineTime;
}
