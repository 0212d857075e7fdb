using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Audio;

/// <summary>
/// Plays the scene's audio sources through the sound device: a source whose play serial moved starts its clip,
/// a stopped one falls silent, a looping one starts again when its clip ends. Each clip becomes a sound once;
/// each source plays through its own alias of it, so two sources can play one clip at the same time.
/// Without a device it does nothing at all.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);

    private AudioPlayer(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the sound device; on a machine without one the player stays silent.</summary>
    public static AudioPlayer Open()
    {
        QuietenAlsa();
        Raylib.InitAudioDevice();
        return new AudioPlayer(Raylib.IsAudioDeviceReady());
    }

    // On a machine without a sound card ALSA prints a dozen lines of its own straight to the terminal while the
    // device is looked for. The game says once in its log that it plays without sound; ALSA's own error handler
    // is swapped for one that says nothing. Without ALSA (another platform, another sound system) nothing changes.
    private static void QuietenAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
        // The library stays loaded: the sound device opens it again by the same name.
    }

    // ALSA's handler takes a format and its arguments after these; the caller clears them away, so reading only
    // the fixed ones is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        if (!IsReady) return;
        _seen.Clear();
        foreach (var source in sources)
        {
            _seen.Add(source);
            var clip = source.Clip;
            if (!_voices.TryGetValue(source, out var voice))
            {
                // Met for the first time while playing: it started this frame or while the scene was built.
                voice = new Voice { Serial = source.IsPlaying ? source.PlaySerial - 1 : source.PlaySerial };
                _voices[source] = voice;
            }
            if (clip != voice.Clip)
            {
                voice.Release();
                if (clip != null)
                {
                    voice.Sound = Raylib.LoadSoundAlias(SoundFor(clip));
                    voice.Clip = clip;
                }
            }
            if (voice.Clip == null)
            {
                voice.Serial = source.PlaySerial;
                continue;
            }
            var playing = Raylib.IsSoundPlaying(voice.Sound);
            if (source.PlaySerial != voice.Serial || (source.IsPlaying && source.Loop && !playing))
            {
                Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.Volume, 0, 1));
                Raylib.PlaySound(voice.Sound);
            }
            else if (!source.IsPlaying && playing)
            {
                Raylib.StopSound(voice.Sound);
            }
            voice.Serial = source.PlaySerial;
        }
        if (_voices.Count > _seen.Count)
        {
            foreach (var gone in _voices.Keys.Where(s => !_seen.Contains(s)).ToList())
            {
                _voices[gone].Release();
                _voices.Remove(gone);
            }
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = new short[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int Serial;

        public void Release()
        {
            if (Clip == null) return;
            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
            Clip = null;
        }
    }
}
