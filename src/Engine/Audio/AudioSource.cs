/*
 * Drives one main voice and any number of overlapping one-shots on the current audio device. Play
 * and PlayOneShot need an active, enabled component; OnEnable subscribes to volume changes, and
 * OnDisable unsubscribes and stops both kinds of voice. Later volume, mute and pitch changes reach
 * only the main voice, while a one-shot keeps the values it started with.
 */
using Engine.Scene;

namespace Engine.Audio;

/// <summary>Plays one clip from a scene object: volume, pitch, loop, mute, pause. Stops when disabled or destroyed.</summary>
public class AudioSource : Component
{
    private AudioVoice voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool paused;
    private List<AudioVoice> oneShots = [];

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Music follows <see cref="Audio.MusicVolume"/>; every other source follows <see cref="Audio.EffectVolume"/>.</summary>
    public bool IsMusic
    {
        get => isMusic;
        set
        {
            isMusic = value;
            ApplyVolume();
        }
    }
    private bool isMusic;

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            // Zero, negative and NaN pitches become 0.01, so the device is given a positive pitch.
            pitch = float.IsNaN(value) || value <= 0f ? 0.01f : value;
            if (voice.IsValid) Audio.Device.SetPitch(voice, pitch);
        }
    }

    /// <summary>A muted source keeps playing silently, so unmuting resumes in place.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice.IsValid && Audio.Device.IsPlaying(voice);
    public bool IsPaused => paused && voice.IsValid;

    public void Play()
    {
        // Stopping first restarts a clip already playing, and silences the old voice even when the
        // checks below refuse a new one.
        Stop();
        if (Clip == null || Clip.IsDisposed || !IsActiveAndEnabled) return;
        voice = Audio.Device.Play(Clip, EffectiveVolume(1f), Loop, pitch, isMusic ? AudioBus.Music : AudioBus.Effect, GameObject.Name);
    }

    /// <summary>Plays a clip over whatever this source plays, without replacing it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip.IsDisposed || !IsActiveAndEnabled) return;
        // Ended voices are dropped here, as nothing else prunes the list while the source stays
        // enabled.
        oneShots.RemoveAll(static v => !Audio.Device.IsPlaying(v));
        var v = Audio.Device.Play(clip, EffectiveVolume(volumeScale), false, pitch, isMusic ? AudioBus.Music : AudioBus.Effect, GameObject.Name);
        if (v.IsValid) oneShots.Add(v);
    }

    public void Stop()
    {
        if (voice.IsValid) Audio.Device.Stop(voice);
        voice = AudioVoice.None;
        paused = false;
    }

    public void Pause()
    {
        if (!voice.IsValid || paused) return;
        Audio.Device.Pause(voice);
        paused = true;
    }

    public void UnPause()
    {
        if (!voice.IsValid || !paused) return;
        Audio.Device.Resume(voice);
        paused = false;
    }

    protected internal override void OnEnable()
    {
        // A clone arrives with the original's handles; it owns no voice yet.
        voice = AudioVoice.None;
        paused = false;
        // A new list rather than Clear(), which would empty the original's list if the clone
        // shares it.
        oneShots = [];
        Audio.MasterVolumeChanged += ApplyVolume;
    }

    protected internal override void OnDisable()
    {
        // The event would otherwise keep a reference to this source and go on calling it after it
        // is disabled.
        Audio.MasterVolumeChanged -= ApplyVolume;
        Stop();
        foreach (var v in oneShots) Audio.Device.Stop(v);
        oneShots.Clear();
    }

    /// <summary>
    /// The factors multiply: volume 0.5, scale 1, master 0.8 and effect 0.5 give 0.2.
    /// </summary>
    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale * Audio.MasterVolume * (isMusic ? Audio.MusicVolume : Audio.EffectVolume);

    private void ApplyVolume()
    {
        if (voice.IsValid) Audio.Device.SetVolume(voice, EffectiveVolume(1f));
    }
}
