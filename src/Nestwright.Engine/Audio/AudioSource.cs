namespace Nestwright.Engine;

/// <summary>
/// Plays a clip from its object. The engine keeps only the timing; the app watches <see cref="PlaySerial"/> of the
/// running sources and starts the sound when it changes (and stops it when <see cref="IsPlaying"/> turns false
/// early). Switching the object off stops the sound, as does destroying it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>0 (silent) to 1.</summary>
    public float Volume = 1f;
    public bool Loop;

    /// <summary>Starts playing whenever the source starts running (created or switched back on).</summary>
    public bool PlayOnCreate;

    [NotCopied] private bool _playing;
    [NotCopied] private float _startedAt;

    /// <summary>Goes up by one with every <see cref="Play"/> that took effect; the app compares it to the last it saw.</summary>
    [field: NotCopied]
    public int PlaySerial { get; private set; }

    /// <summary>Times the source has been played (for tests).</summary>
    [field: NotCopied]
    public int PlayCount { get; private set; }

    /// <summary>World time of the last <see cref="Play"/>.</summary>
    public float StartedAt => _startedAt;

    /// <summary>True from <see cref="Play"/> until the clip has run its length in world time (or forever when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip == null || SceneObject?.Scene == null) return false;
            return Loop || World.Clock.Time < _startedAt + Clip.Duration;
        }
    }

    /// <summary>Seconds into the clip; wraps when looping.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying) return 0;
            var t = World.Clock.Time - _startedAt;
            return Loop && Clip!.Duration > 0 ? t % Clip.Duration : t;
        }
    }

    /// <summary>Plays the clip from its start (again, if it was playing). Ignored while the source is switched off.</summary>
    public void Play()
    {
        if (SceneObject?.Scene == null || !Enabled || !SceneObject.ActiveInHierarchy) return;
        _playing = true;
        _startedAt = World.Clock.Time;
        PlaySerial++;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    internal override void EngineStarted()
    {
        World.AudioSourceList.Add(this);
        if (PlayOnCreate) Play();
    }

    internal override void EngineStopped()
    {
        _playing = false;
        World.AudioSourceList.Remove(this);
    }
}
