using Engine.Scene;
using Game.Platform;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>Hands over to the platform SDK's user centre once the panel has opened, closing the settings panel behind it.</summary>
public sealed class UserCenterPanel : Component
{
    private OpenClosePanel? _view;

    public static UserCenterPanel Attach(OpenClosePanel view)
    {
        var p = view.GameObject.AddComponent<UserCenterPanel>();
        p._view = view;
        view.OpenFinishedEvent.Add(p.OnOpenFinished);
        return p;
    }

    private void OnOpenFinished()
    {
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.GameSettingPanel))
            ui.ClosePanel(PanelType.GameSettingPanel);
        PlatformUtil.ShowUserCenter();
    }

    protected override void OnDestroy()
    {
        _view?.OpenFinishedEvent.Remove(OnOpenFinished);
        _view = null;
    }
}
