namespace Game.Social.Chat;

/// <summary>The desktop has no voice recording: never valid, and recordings never come.</summary>
public sealed class DesktopVoiceService : IVoiceService
{
    public bool IsRecordValid => false;
    public event Action<bool>? RecordValidChanged { add { } remove { } }
    public event Action<string, string, int>? VoicePrepared { add { } remove { } }
    public void StartRecord() { }
    public void StopRecord() { }
}
