/*
 * Numbers a server's condition as normal, busy or stopped; an unset value reads as Normal.
 */
namespace Game.Login;

public enum ServerState
{
    Normal = 0,
    Busy = 1,
    Stop = 2,
}
