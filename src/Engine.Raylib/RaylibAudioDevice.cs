using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through the window library's audio: one-shots as sounds (each clip decoded once on its first play, its
/// voices aliases of it, reused), loops and music as streams fed once a frame. The device opens on a worker so the
/// window does not wait for the sound server; until then loops wait to start and one-shots are dropped. Where no
/// device opens, every call is silent and one line says so. A limiter over the final mix keeps a crowd's blows
/// from clipping, and the music bus follows <see cref="Engine.Audio.Audio.MusicDuck"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Streams hold a few frames of music so a slow frame (a scene load) does not starve them.
    private const int STREAM_BUFFER_FRAMES = 8192;

    private sealed class Decoded
    {
        public Sound Base;
        public readonly Stack<Sound> FreeAliases = new();
        public bool Failed;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool IsStream;
        public Sound Sound;
        public Music Music;
        public IntPtr Memory;
        public float Volume, Pitch;
        public AudioBus Bus;
        public bool Loop, Paused, Started;
    }

    private readonly Dictionary<int, Voice> voices = [];
    // Released voices, reused by the next plays: a crowd's blows make none once the level reserved them.
    private readonly Stack<Voice> spare = new();
    private readonly List<int> ended = [];
    private readonly Task<bool> opening;
    private int nextId;
    private bool ready, failed, disposed;

    public RaylibAudioDevice()
    {
        opening = Task.Run(static () =>
        {
            Rl.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
            Rl.InitAudioDevice();
            return (bool)Rl.IsAudioDeviceReady();
        });
    }

    /// <summary>Whether the device opened (false while it is still opening, or where there is none).</summary>
    public bool IsReady => ready;

    private bool Poll()
    {
        if (ready) return true;
        if (failed || !opening.IsCompleted) return false;
        if (opening.IsCompletedSuccessfully && opening.Result)
        {
            ready = true;
            Rl.AttachAudioMixedProcessor(&Limit);
            EngineLog.Info("audio: sound device open");
            foreach (var (id, v) in voices)
                if (!Start(v)) ended.Add(id);
            foreach (var id in ended) voices.Remove(id);
            ended.Clear();
            return true;
        }
        failed = true;
        EngineLog.Warning("audio: no sound device could be opened; the game runs silent");
        voices.Clear();
        return false;
    }

    public bool Load(AudioClip clip) => !clip.IsDisposed && Poll() && Decode(clip) is { Failed: false };

    private static Decoded? Decode(AudioClip clip)
    {
        if (clip.Native is Decoded d) return d;
        if (clip.Data is not { } data) return null;
        d = new Decoded();
        var wave = Rl.LoadWaveFromMemory(clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav", data);
        if (!Rl.IsWaveValid(wave)) d.Failed = true;
        else
        {
            d.Base = Rl.LoadSoundFromWave(wave);
            Rl.UnloadWave(wave);
            d.Failed = !Rl.IsSoundValid(d.Base);
        }
        if (d.Failed) EngineLog.Warning("audio: clip could not be decoded: " + clip.Name);
        clip.Native = d;
        return d;
    }

    public void Unload(AudioClip clip)
    {
        foreach (var (id, v) in voices)
            if (v.Clip == clip) ended.Add(id);
        foreach (var id in ended) Release(id);
        ended.Clear();
        if (clip.Native is Decoded d && ready)
        {
            while (d.FreeAliases.TryPop(out var a)) Rl.UnloadSoundAlias(a);
            if (!d.Failed) Rl.UnloadSound(d.Base);
        }
        clip.Native = null;
    }

    /// <summary>Room for as many voices at once, made now (a level's load asks for its crowd's).</summary>
    public void Reserve(int plays)
    {
        voices.EnsureCapacity(plays);
        ended.EnsureCapacity(plays);
        while (voices.Count + spare.Count < plays) spare.Push(new Voice());
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch, AudioBus bus = AudioBus.Effect, string group = "")
    {
        if (clip.IsDisposed || clip.Data == null || disposed) return AudioVoice.None;
        bool on = Poll();
        if (!on && (failed || !loop)) return AudioVoice.None;
        var v = spare.TryPop(out var reused) ? reused : new Voice();
        v.Clip = clip;
        v.IsStream = v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Bus = bus;
        v.Paused = v.Started = false;
        if (on && !Start(v)) return AudioVoice.None;
        int id = ++nextId;
        voices[id] = v;
        return new AudioVoice(id);
    }

    private bool Start(Voice v)
    {
        if (v.IsStream)
        {
            var data = v.Clip.Data!;
            // The stream reads its file as it plays: the bytes stay put (unmanaged) until it is unloaded.
            v.Memory = (IntPtr)NativeMemory.Alloc((nuint)data.Length);
            data.CopyTo(new Span<byte>((void*)v.Memory, data.Length));
            fixed (byte* ext = v.Clip.Format == AudioFormat.Ogg ? ".ogg\0"u8 : ".wav\0"u8)
                v.Music = Rl.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)v.Memory, data.Length);
            if (!Rl.IsMusicValid(v.Music))
            {
                NativeMemory.Free((void*)v.Memory);
                v.Memory = IntPtr.Zero;
                EngineLog.Warning("audio: music could not be opened: " + v.Clip.Name);
                return false;
            }
            v.Music.Looping = true;
            Rl.SetMusicPitch(v.Music, v.Pitch);
            Rl.SetMusicVolume(v.Music, StreamVolume(v));
            Rl.PlayMusicStream(v.Music);
        }
        else
        {
            if (Decode(v.Clip) is not { Failed: false } d) return false;
            v.Sound = d.FreeAliases.TryPop(out var a) ? a : Rl.LoadSoundAlias(d.Base);
            Rl.SetSoundVolume(v.Sound, v.Volume);
            Rl.SetSoundPitch(v.Sound, v.Pitch);
            Rl.PlaySound(v.Sound);
        }
        v.Started = true;
        if (v.Paused) Pause(v);
        return true;
    }

    private static float StreamVolume(Voice v) => v.Bus == AudioBus.Music ? v.Volume * Engine.Audio.Audio.MusicDuck : v.Volume;

    public void Stop(AudioVoice voice) => Release(voice.Id);

    private void Release(int id)
    {
        if (!voices.Remove(id, out var v)) return;
        if (v.Started) Free(v);
        v.Started = false;
        v.Clip = null!;
        spare.Push(v);
    }

    private static void Free(Voice v)
    {
        if (v.IsStream)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
            NativeMemory.Free((void*)v.Memory);
            v.Memory = IntPtr.Zero;
        }
        else
        {
            Rl.StopSound(v.Sound);
            if (v.Clip.Native is Decoded d) d.FreeAliases.Push(v.Sound);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        v.Paused = true;
        if (v.Started) Pause(v);
    }

    private static void Pause(Voice v)
    {
        if (v.IsStream) Rl.PauseMusicStream(v.Music);
        else Rl.PauseSound(v.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v) || !v.Paused) return;
        v.Paused = false;
        if (!v.Started) return;
        if (v.IsStream) Rl.ResumeMusicStream(v.Music);
        else Rl.ResumeSound(v.Sound);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        v.Volume = volume;
        if (!v.Started) return;
        if (v.IsStream) Rl.SetMusicVolume(v.Music, StreamVolume(v));
        else Rl.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        v.Pitch = pitch;
        if (!v.Started) return;
        if (v.IsStream) Rl.SetMusicPitch(v.Music, pitch);
        else Rl.SetSoundPitch(v.Sound, pitch);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v) || v.Paused) return false;
        // A loop waiting for the device counts as playing: it starts once the device is open.
        if (!v.Started || v.IsStream) return true;
        return Rl.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        if (disposed) return;
        if (!Poll()) return;
        float duck = Engine.Audio.Audio.MusicDuck;
        foreach (var (id, v) in voices)
        {
            if (v.IsStream)
            {
                if (v.Bus == AudioBus.Music) Rl.SetMusicVolume(v.Music, v.Volume * duck);
                Rl.UpdateMusicStream(v.Music);
            }
            else if (!v.Paused && !Rl.IsSoundPlaying(v.Sound)) ended.Add(id);
        }
        foreach (var id in ended) Release(id);
        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!opening.Wait(TimeSpan.FromSeconds(5)) || !Poll()) return;
        foreach (var id in voices.Keys.ToList()) Release(id);
        Rl.DetachAudioMixedProcessor(&Limit);
        Rl.CloseAudioDevice();
        ready = false;
    }

    // The limiter over the mixed output (stereo floats): any peak over the ceiling pulls the gain down at once, and
    // the gain comes back over a fifth of a second, so many blows at once get quieter instead of clipping.
    private const float CEILING = 0.89f; // about -1 dBFS
    private static float limiterGain = 1f;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames)
    {
        var s = new Span<float>(buffer, (int)frames * 2);
        float g = limiterGain;
        const float release = 0.9999f;
        for (int i = 0; i < s.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(s[i]), MathF.Abs(s[i + 1]));
            if (peak * g > CEILING) g = CEILING / peak;
            s[i] *= g;
            s[i + 1] *= g;
            g = 1f - (1f - g) * release;
        }
        limiterGain = g;
    }
}
