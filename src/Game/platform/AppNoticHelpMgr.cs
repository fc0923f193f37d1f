using Game.Core;

namespace Game.Platform;

/// <summary>Store-rating and social-page prompts; no behaviour in this edition.</summary>
public class AppNoticHelpMgr : GameSystem
{
    public enum GuideSorceType
    {
        APP_SOURCE = 1,
        FACE_BOOK_DIG = 2,
    }

    public override void Init() { }
    public override void Destroy() { }
    public void HomeSceneLoaded() { }
    public void PopWindow(GuideSorceType kind) { }
    public void ResGuideScore(Game.Net.Message message) { }
    public void OpenAppSorceWindows() { }
    public void OpenFaceBookDigWindows() { }
    public void FaceBookDigBak(bool ok) { }
    public void AppSorceBack(bool answer) { }
    public void HandleToOpenUrl(GuideSorceType kind) { }
}
