namespace Game.Guide;

/// <summary>Full-screen movie playback: plays a file scaled to fill, cancelled by input, then reports its end.</summary>
public interface IVideoPlayer
{
    bool IsPlaying { get; }
    void Play(string path, Action onCompleted);
}
