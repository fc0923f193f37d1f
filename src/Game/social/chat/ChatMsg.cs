/*
 * Holds one chat line as plain data that only ResetMsg writes: the constructor calls it once, and
 * a later call turns the same object into another line.
 */
namespace Game.Social.Chat;

/// <summary>One shown chat line; a full list reuses its oldest line.</summary>
public sealed class ChatMsg
{
    private ChatMsgType _msgType;
    private ChatContentType _contentType;
    private SpeakerType _speakerType;
    private string _content = "";
    private string _voiceUrl = "";
    private int _voiceSecond;

    public ChatMsg(ChatMsgType msgType, string content, ChatContentType contentType, SpeakerType speakerType, string voiceUrl, int voiceSecond) =>
        ResetMsg(msgType, content, contentType, speakerType, voiceUrl, voiceSecond);

    public ChatMsgType MsgType => _msgType;
    public ChatContentType ContentType => _contentType;
    public SpeakerType SpeakerType => _speakerType;
    /// <summary>The finished display text, markup included (player text in it is escaped).</summary>
    public string Content => _content;
    public string VoiceUrl => _voiceUrl;
    public int VoiceSecond => _voiceSecond;

    /// <summary>
    /// Sets every field, so nothing of the previous line survives a reuse, but whoever still holds
    /// the object then sees the new line. Null text or a null URL becomes empty, so readers need no
    /// null test.
    /// </summary>
    public void ResetMsg(ChatMsgType msgType, string content, ChatContentType contentType, SpeakerType speakerType, string voiceUrl, int voiceSecond)
    {
        _msgType = msgType;
        _content = content ?? "";
        _contentType = contentType;
        _speakerType = speakerType;
        _voiceUrl = voiceUrl ?? "";
        _voiceSecond = voiceSecond;
    }
}
