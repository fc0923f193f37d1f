/*
 * Names the reply messages the girls' module receives and, in RegistLocks, pairs four requests
 * with the reply registered as the lock partner of each.
 */
using Game.Net;

namespace Game.Dating;

/// <summary>The girls' share of the protocol.</summary>
[Receives(typeof(ResGirlInfoMessage))]
[Receives(typeof(ResGirlDateMessage))]
[Receives(typeof(ResGirlSingleInfoMessage))]
[Receives(typeof(ResGirlGetInfoMessage))]
[Receives(typeof(ResGirlEnableAssistSkillMessage))]
[Receives(typeof(ResGirlDayRefreshMessage))]
[Receives(typeof(ResFastDateGirlMessage))]
[Receives(typeof(ResContinuousLoginMessage))]
[Receives(typeof(ResSkillAssistSkillMessage))]
[Receives(typeof(ResAssistSkillInfoMessage))]
public sealed partial class GirlNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqGirlDateMessage, ResGirlDateMessage>();
        network.RegistLockMsg<ReqGirlGetGirlMessage, ResGirlSingleInfoMessage>();
        // Shares its reply type with the request above, so the type of the reply alone does not
        // tell which of the two was answered.
        network.RegistLockMsg<ReqGirlEnableSuitMessage, ResGirlSingleInfoMessage>();
        network.RegistLockMsg<ReqFastDateGirlMessage, ResFastDateGirlMessage>();
    }
}
