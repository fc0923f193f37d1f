using Game.Core;

namespace Game.Net;

/// <summary>
/// Turns the server's error message into one event the features listen to; features raise the same event
/// for their own result codes.
/// </summary>
public sealed partial class ErrorMgr : GameSystem
{
    /// <summary>
    /// (system, error type, error id); the server's errors come with error type 0. The system is the plain
    /// number of the server's system type until that enumeration exists.
    /// </summary>
    public CallbackEvent<int, int, int> OnErrorEvent = new();

    public const int TEXT_WORLD_NOT_SAVED = 5632;
    public const string WORLD_NOT_SAVED_TEXT = "The world could not be saved, so nothing was changed. Please try again later.";

    [Handles(typeof(ResErrorMessage))]
    private void ResError(Message message)
    {
        if (message is not ResErrorMessage error) return;
        if (error.ErrorId == ResErrorMessage.WORLD_NOT_SAVED)
        {
            // It comes instead of the request's own answer, whichever request it was: its lock ends here.
            VantorNetWork.RawInstance?.ReleaseAnyLock();
            World.AlertMgr.OpenSimpleTips(Game.UI.UIStyle.Lan(TEXT_WORLD_NOT_SAVED, WORLD_NOT_SAVED_TEXT));
        }
        SendErrorEvent(error.SystemType, 0, error.ErrorId);
    }

    public void SendErrorEvent(int system, int errorType, int errorId)
    {
        OnErrorEvent.Raise(system, errorType, errorId);
    }
}
