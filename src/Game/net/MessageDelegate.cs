/*
 * Handles one received message; MessageEvent.Dispatch calls it on the main thread.
 */
namespace Game.Net;

public delegate void MessageDelegate(Message message);
