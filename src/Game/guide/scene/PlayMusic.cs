using Engine.Scene;
using Game.Town;

namespace Game.Guide;

/// <summary>Plays one clip on a named playlist controller.</summary>
public sealed class PlayMusic : Component
{
    public string playlist = "BackgroundMusicPlaylistController";
    public string music = "";

    public void Play() => PlaylistController.Find(playlist)?.ChangeClip(music);
}
