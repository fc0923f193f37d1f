using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login;

public sealed partial class LoginManager
{
    public const int CLOSE_NOTICE_QUIT = 3;
    public const int TEXT_KICKED = LanguageID.ID_5628, TEXT_OK = LanguageID.ID_5612;

    /// <summary>
    /// The server's shutdown or return-to-login notice: (type, localisation key of the dialog text, whether its
    /// one button quits rather than logs out). The dialog calls <see cref="ExitClient"/> or <see cref="Logout(bool)"/>.
    /// </summary>
    public CallbackEvent<int, int, bool> OnCloseGameServerEvent = new();
    /// <summary>The account logged in elsewhere and this link was taken over (the kind the server gave).</summary>
    public CallbackEvent<int> OnPlayerKickedEvent = new();

    /// <summary>The dialog text of a notice type.</summary>
    public static int CloseNoticeTextKey(int type) => type switch
    {
        CLOSE_NOTICE_QUIT => LanguageID.ID_2205,
        2 => LanguageID.ID_5627,
        1 => LanguageID.ID_5626,
        _ => LanguageID.ID_5615,
    };

    [Handles(typeof(ResCloseGameServerMessage))]
    private void ResCloseGameServerMsg(Message message)
    {
        int type = ((ResCloseGameServerMessage)message).Type;
        _isAutoReconnectDisabled = true;
        CancelReconnectTimer();
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Server close notice {0}; no more automatic reconnects.", type));
        int key = CloseNoticeTextKey(type);
        bool quits = type == CLOSE_NOTICE_QUIT;
        OnCloseGameServerEvent.Raise(type, key, quits);
        // One button only: however the dialog ends, the game quits or goes back to the login.
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(key, quits ? "The server is shutting down." : "Please log in again."),
            quits ? NoticeAnswer(ExitClient) : NoticeAnswer(Logout), UIStyle.Lan(TEXT_OK, "OK"));
    }

    /// <summary>A notice's dialog answered after the player already started a new login no longer acts.</summary>
    private Callback<bool> NoticeAnswer(Callback<bool> act) => yes =>
    {
        if (_isAutoReconnectDisabled) act(yes);
        else Debugger.Log("Server notice answered after a new login; ignored.");
    };

    /// <summary>
    /// Another login of the account took this one's place. Reconnecting by itself would take the place back and
    /// start the two clients pushing each other out, so automatic reconnects stop as after a shutdown notice.
    /// </summary>
    [Handles(typeof(ResPlayerKickedMessage))]
    private void OnPlayerKicked(Message message)
    {
        int type = ((ResPlayerKickedMessage)message).Type;
        _isAutoReconnectDisabled = true;
        CancelReconnectTimer();
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Kicked by another login ({0}); no more automatic reconnects.", type));
        OnPlayerKickedEvent.Raise(type);
        World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_KICKED, "Your account was logged in on another device."), NoticeAnswer(Logout),
            UIStyle.Lan(TEXT_OK, "OK"));
    }

    /// <summary>The quit button of the shutdown dialog.</summary>
    public void ExitClient(bool yes) => Application.Quit();

    /// <summary>The log-out button of the shutdown dialog.</summary>
    public void Logout(bool yes) => Logout("");

    /// <summary>The game's logout; with a platform SDK its answer calls <see cref="OnLogout"/>.</summary>
    public void Logout(string reason)
    {
        if (!IsPlatformActive)
        {
            OnLogout();
            return;
        }
        Debugger.Log("game req logout");
        if (PlatformLoginService is { } p) p.Logout(reason);
        else Platform.PlatformUtil.Logout(reason);
    }

    public void OnLogout()
    {
        Debugger.Log("game end logout");
        SetState(LoginState.Logout);
        _lastState = LoginState.Disconnect;
        Disconnect();
        SetState(LoginState.None);
    }
}
