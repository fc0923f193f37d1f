using Engine.Scene;
using Game.Core;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>
/// A waiting panel of the login screens (<see cref="LoginWidgets.BuildStatusCard"/>): a connecting view while
/// the login manager works, a failure view with one button when it gave up. Subclasses say what the button does
/// and which login events they follow.
/// </summary>
public abstract class LoginStatusPanel : Component
{
    private LoginWidgets.StatusCard _w = null!;
    private OpenClosePanel _view = null!;
    protected readonly Subscriptions Subs = new();

    public OpenClosePanel View => _view;
    public bool FailureShown => _w.Failed.ActiveSelf;
    protected LoginWidgets.StatusCard Widgets => _w;

    /// <summary>Builds the panel under the parent; the login manager, when there is one, is handed to <see cref="Bind"/>.</summary>
    protected static T Build<T>(Transform parent, int depth) where T : LoginStatusPanel, new()
    {
        var (p, view) = LoginWidgets.Holder<T>(parent, depth);
        p._view = view;
        p._w = LoginWidgets.BuildStatusCard(view.Transform);
        p._w.Confirm.onClick.Add(p.OnConfirm);
        if (LoginManager.RawInstance is { IsDestroyed: false } login) p.Bind(login);
        else Debugger.LogError(typeof(T).Name + ": no login manager");
        return p;
    }

    protected abstract void Bind(LoginManager login);

    protected abstract void OnConfirm();

    /// <summary>Shows the connecting view or the failure view.</summary>
    protected void ShowFailure(bool failed)
    {
        _w.Connecting.SetActive(!failed);
        _w.Failed.SetActive(failed);
    }

    /// <summary>The three texts: the connecting line, the failure message and the button's caption.</summary>
    protected void SetTexts(string connecting, string failure, string confirm)
    {
        _w.ConnectingLabel.Text = connecting;
        _w.FailMessage.Text = failure;
        _w.ConfirmLabel.Text = confirm;
    }

    protected override void OnDestroy() => Subs.Clear();
}
