namespace Game.Social.Chat;

/// <summary>
/// The platform's voice recording: whether recording is possible now, and each finished recording as its address,
/// recognised text and length in milliseconds.
/// </summary>
public interface IVoiceService
{
    bool IsRecordValid { get; }
    event Action<bool>? RecordValidChanged;
    event Action<string, string, int>? VoicePrepared;
    void StartRecord();
    void StopRecord();
}
