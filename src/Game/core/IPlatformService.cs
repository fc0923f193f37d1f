namespace Game.Core;

/// <summary>What the manager owner needs of the platform facade.</summary>
public interface IPlatformService
{
    void Init();
    bool IsEnabled();
    /// <summary>Runs the platform's exit flow, which ends in <see cref="GameManager.OnQuitGame"/>.</summary>
    void QuitGame();
    void ReleaseResource();
}
