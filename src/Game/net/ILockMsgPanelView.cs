namespace Game.Net;

/// <summary>What the waiting panel needs of its widgets; the panel system supplies it.</summary>
public interface ILockMsgPanelView
{
    bool IsOpen { get; }
    void Open();
    void Close();
    void SetNoticeVisible(bool visible);
}
