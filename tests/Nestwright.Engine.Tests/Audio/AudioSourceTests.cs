/*
 * Checks when an AudioSource counts a play, when it reports that it is sounding, and that the
 * built-in tones keep within their limits. Time passes only as a test steps the world, so a sound
 * ends after enough steps. PlaySerial rises with each accepted Play and is not lowered by Stop,
 * which is how several tests tell an ignored call from an accepted one.
 */
namespace Nestwright.Engine.Tests;

public class AudioSourceTests
{
    /// <summary>
    /// Half the default rate in samples lasts 0.5 s, the length that the run times below are chosen
    /// around.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("Half", new float[AudioClip.DefaultSampleRate / 2]);

    /// <summary>
    /// The setUp callback runs after the default clip is assigned and before the first step, so it
    /// can replace the clip or set PlayOnCreate in time.
    /// </summary>
    private static (World, AudioSource) SourceWorld(Action<AudioSource>? setUp = null)
    {
        AudioSource source = null!;
        var world = Worlds.With(scene =>
        {
            source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = HalfSecond;
            setUp?.Invoke(source);
        });
        world.Step(Worlds.Frame);
        return (world, source);
    }

    [Fact]
    public void Each_play_moves_the_serial_on_and_the_sound_lasts_its_clip_in_world_time()
    {
        var (world, source) = SourceWorld();
        Assert.Equal(0, source.PlaySerial);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.Equal(1, source.PlaySerial);
        Assert.True(source.IsPlaying);
        world.Run(0.4f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.38f, 0.41f);
        // 0.4 + 0.15 = 0.55 s passes the clip's 0.5 s, so the source falls silent without a Stop.
        world.Run(0.15f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Play(); // played again in the same frame: the app restarts it once more
        Assert.Equal(3, source.PlaySerial);
        Assert.Equal(3, source.PlayCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(3, source.PlaySerial);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        var (world, source) = SourceWorld(s => s.Loop = true);
        source.Play();
        // Two seconds is four passes of the clip, so PlaybackTime has to wrap to stay within 0 to
        // 0.5.
        world.Run(2f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, HalfSecond.Duration);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_switched_off_source_neither_plays_nor_keeps_sounding()
    {
        var (world, source) = SourceWorld(s => s.Loop = true);
        source.Play();
        Assert.Contains(source, world.AudioSourceList);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, world.AudioSourceList);
        source.Play();
        Assert.Equal(1, source.PlaySerial);

        // The object is on again but the component is off, and that alone must block Play. The
        // serial still at 1 also shows that switching the object on did not replay the sound.
        source.SceneObject.SetActive(true);
        source.Enabled = false;
        source.Play();
        Assert.Equal(1, source.PlaySerial);
    }

    [Fact]
    public void Play_on_create_plays_as_the_object_appears_and_again_when_switched_back_on()
    {
        var (world, source) = SourceWorld(s => s.PlayOnCreate = true);
        Assert.Equal(1, source.PlaySerial);
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        // No step follows, so the new play must start within SetActive itself.
        source.SceneObject.SetActive(true);
        Assert.Equal(2, source.PlaySerial);

        var copy = world.Copy(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.Equal(1, copy.PlaySerial); // its own count, started by its own appearance
        Assert.Same(HalfSecond, copy.Clip);
    }

    [Fact]
    public void Plays_without_a_clip_are_counted_but_nothing_sounds()
    {
        var (_, source) = SourceWorld(s => s.Clip = null);
        source.Play();
        Assert.Equal(1, source.PlayCount);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Names rather than clips are passed, so each tone is a test case of its own; Single below
    /// also fails if two tones share a name.
    /// </summary>
    public static TheoryData<string> ToneNames => new(Tones.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(ToneNames))]
    public void Each_tone_is_short_audible_within_range_and_starts_and_ends_in_silence(string name)
    {
        var clip = Tones.All.Single(t => t.Name == name);
        Assert.InRange(clip.Duration, 0.03f, 1f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        // The loudest sample must reach 0.2 to be heard and stay at or under 0.9, short of full
        // scale.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.2f, 0.9f);
        // A first or last sample away from zero would be a sudden jump, heard as a click.
        Assert.Equal(0f, clip.Samples[0], 0.001f);
        Assert.Equal(0f, clip.Samples[^1], 0.001f);
        Assert.Same(clip, Tones.All.Single(t => t.Name == name)); // made once, shared
    }
}
