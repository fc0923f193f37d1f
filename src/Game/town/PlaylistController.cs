using Engine.Audio;
using Engine.Scene;
using Game.Core.Audio;

namespace Game.Town;

/// <summary>A named player of looping music clips: switches to a clip by name, read from the packaged music on first use (silent on a host without sound).</summary>
public sealed class PlaylistController : Component
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private AudioSource? _source;

    public string? CurrentClip { get; private set; }
    public int SwitchCount { get; private set; }

    public static PlaylistController? Find(string name)
    {
        foreach (var c in FindObjectsOfType<PlaylistController>())
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public void AddClip(AudioClip clip) => _clips[clip.Name] = clip;

    protected override void Awake()
    {
        _source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Loop = true;
        // The player's music volume (the audio's music volume) sets how loud it plays.
        _source.IsMusic = true;
    }

    public void ChangeClip(string name)
    {
        SwitchCount++;
        CurrentClip = name;
        if (_source == null) return;
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (GameSounds.Clip(name) is not { } made) return;
            _clips[name] = clip = made;
        }
        if (_source.Clip == clip && _source.IsPlaying) return;
        _source.Clip = clip;
        _source.Play();
    }
}
