using Engine.Scene;
using Game.Battle.Flow.Level;

namespace Game.Guide;

/// <summary>Plays a guide voice through the level's music, as the guide's voice action does.</summary>
public sealed class PlayVoice : Component
{
    public bool useGuideVoicePlaylist;
    public string voice = "";

    public void Play() => LevelBackgroundMusic.RawInstance?.PlayVoice(voice);
}
