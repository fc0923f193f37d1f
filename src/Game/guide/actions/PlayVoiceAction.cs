using Game.Battle.Flow.Level;

namespace Game.Guide;

/// <summary>Plays a guide voice through the level's music and succeeds; without the level's music it holds its task.</summary>
public sealed partial class PlayVoiceAction : TaskAction
{
    public PlayVoiceAction() { }
    public PlayVoiceAction(string voice, bool useGuideVoicePlaylist) => (Voice, UseGuideVoicePlaylist) = (voice, useGuideVoicePlaylist);

    public string Voice { get; init; } = "";
    public bool UseGuideVoicePlaylist { get; init; }

    protected override void OnEnable()
    {
        if (LevelBackgroundMusic.RawInstance is not { IsDestroyed: false } music) return;
        // The guide's own voice when marked so; nothing for an empty line.
        if (!string.IsNullOrEmpty(Voice))
        {
            if (UseGuideVoicePlaylist) music.PlayGuideVoice(Voice);
            else music.PlayVoice(Voice);
        }
        IsSuccess = true;
    }
}
