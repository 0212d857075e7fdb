using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App;

/// <summary>
/// Plays the scene's audio sources through the sound device: a source whose play serial moved starts its clip,
/// a stopped one falls silent. Each clip becomes a sound once. Without a device it does nothing at all.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (int Serial, AudioClip? Clip)> _heard = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);

    private AudioPlayer(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the sound device; on a machine without one the player stays silent.</summary>
    public static AudioPlayer Open()
    {
        Raylib.InitAudioDevice();
        return new AudioPlayer(Raylib.IsAudioDeviceReady());
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        if (!IsReady) return;
        _seen.Clear();
        foreach (var source in sources)
        {
            _seen.Add(source);
            var known = _heard.TryGetValue(source, out var last);
            var clip = source.Clip;
            if (!known)
            {
                // A source met for the first time that is already playing started this frame or during the scene's start.
                last = (source.IsPlaying ? source.PlaySerial - 1 : source.PlaySerial, clip);
            }
            if (clip == null)
            {
                _heard[source] = (source.PlaySerial, null);
                continue;
            }
            var sound = SoundFor(clip);
            if (source.PlaySerial != last.Serial)
            {
                Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0, 1));
                Raylib.PlaySound(sound);
            }
            else if (!source.IsPlaying && Raylib.IsSoundPlaying(sound) && last.Clip == clip)
            {
                Raylib.StopSound(sound);
            }
            else if (source.IsPlaying && source.Loop && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
            _heard[source] = (source.PlaySerial, clip);
        }
        if (_heard.Count > _seen.Count)
        {
            foreach (var gone in _heard.Keys.Where(s => !_seen.Contains(s)).ToList()) _heard.Remove(gone);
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
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
