/*
 * Says which request a guild result belongs to, so that one result message can serve many
 * operations; values start at 1, leaving a default 0 unnamed.
 */
namespace Game.Guild;

/// <summary>The operation a guild result (109106) answers.</summary>
public enum GangOperation : byte
{
    DealApplyList = 1, AgreeApply = 2, RefuseApply = 3, ApplyJoin = 4, ChangeNotice = 5, CreateGang = 6, ExistGang = 7, RemoveMember = 8,
    Worship = 9, ChangeFlag = 10, JoinSetting = 11, StartSupport = 12, FinishSupport = 13, CaptainSetting = 14, OpenActivity = 15,
    EnterActivity = 16, VerifyGangName = 17,
}
