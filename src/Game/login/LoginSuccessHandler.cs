using Engine.Scene;
using Game.Core;
using Game.Net;
using Game.Battle.Flow;

namespace Game.Login;

/// <summary>A scene's reaction to the server's game start: runs the action the scene set on it, if any.</summary>
public sealed partial class LoginSuccessHandler : Component
{
    /// <summary>The level <see cref="LoadMainScene"/> starts.</summary>
    public string main = "Main";
    /// <summary>What the scene does at game start; nothing when unset.</summary>
    public Action? action;

    protected override void Awake() => BindDeclaredMessages();

    [Handles(typeof(ResGameStartMessage))]
    private void OnGameStart(Message message) => action?.Invoke();

    /// <summary>Starts the main level without the loading screen.</summary>
    public void LoadMainScene()
    {
        World.LevelManager.StartLevel(main, false);
    }
}
