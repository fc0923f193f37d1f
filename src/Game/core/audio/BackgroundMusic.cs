using Engine.Scene;
using Game.Town;

namespace Game.Core.Audio;

/// <summary>The one music player of the game, kept across scenes: the update and login screens, the town and the levels all play through it.</summary>
public static class BackgroundMusic
{
    /// <summary>The player (made, kept across scene loads, when there is none).</summary>
    public static PlaylistController Controller()
    {
        if (PlaylistController.Find(Global.BACKGROUND_MUSIC_CONTROLLER) is { } c) return c;
        var go = new GameObject(Global.BACKGROUND_MUSIC_CONTROLLER);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<PlaylistController>();
    }

    public static void Play(string music) => Controller().ChangeClip(music);
}
