/*
 * Carries lock changes to LockMsgPanel, which opens on Lock and closes otherwise.
 */
namespace Game.Net;

public enum LockMsgStatus
{
    Unlock = 0,
    Lock = 1,
    TimeOut = 2,
}
