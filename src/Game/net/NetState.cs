/*
 * Tracks TcpConnect's link; StartConnect proceeds only from Disconnected or Droped.
 */
namespace Game.Net;

public enum NetState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Droped = 3,
}
