namespace Nestwright.Engine;

/// <summary>
/// The game's sounds, made from sines and noise: short, soft and free of clicks at their edges. Each is made once
/// and shared, so the app can keep one loaded sound per clip.
/// </summary>
public static class Tones
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const float Tau = MathF.Tau;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> ChimeClip = new(MakeChime);
    private static readonly Lazy<AudioClip> ErrorClip = new(MakeError);
    private static readonly Lazy<AudioClip> WhooshClip = new(MakeWhoosh);
    private static readonly Lazy<AudioClip> ThudClip = new(MakeThud);
    private static readonly Lazy<AudioClip> PlaceClip = new(MakePlace);
    private static readonly Lazy<AudioClip> CreakClip = new(MakeCreak);
    private static readonly Lazy<AudioClip> DoorCloseClip = new(MakeDoorClose);

    /// <summary>A button press: a dry tick, 40 ms.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>Something chosen: a soft two-note bell, 450 ms.</summary>
    public static AudioClip Chime => ChimeClip.Value;

    /// <summary>Not allowed: two low buzzes, 280 ms.</summary>
    public static AudioClip Error => ErrorClip.Value;

    /// <summary>A piece moving through the air, 280 ms.</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    /// <summary>A piece set down on the floor, 220 ms.</summary>
    public static AudioClip Thud => ThudClip.Value;

    /// <summary>Placing a piece: a short whoosh that lands in a thud, 380 ms.</summary>
    public static AudioClip Place => PlaceClip.Value;

    /// <summary>A door swinging open on its hinges, 650 ms.</summary>
    public static AudioClip DoorCreak => CreakClip.Value;

    /// <summary>A door shutting with its latch, 300 ms.</summary>
    public static AudioClip DoorClose => DoorCloseClip.Value;

    /// <summary>Every sound above, for content checks.</summary>
    public static IReadOnlyList<AudioClip> All => new[] { Click, Chime, Error, Whoosh, Thud, Place, DoorCreak, DoorClose };

    private static AudioClip MakeClick()
    {
        var noise = new Noise(11);
        return Render("Click", 0.04f, 0.5f, t =>
            0.6f * MathF.Sin(Tau * 1800 * t) * MathF.Exp(-t / 0.006f)
            + 0.3f * MathF.Sin(Tau * 900 * t) * MathF.Exp(-t / 0.01f)
            + 0.4f * noise.Next() * MathF.Exp(-t / 0.002f));
    }

    private static AudioClip MakeChime()
    {
        return Render("Chime", 0.45f, 0.45f, t =>
        {
            var attack = MathF.Min(1f, t / 0.004f);
            var second = t < 0.07f ? 0f : MathF.Sin(Tau * 1568f * (t - 0.07f)) * MathF.Exp(-(t - 0.07f) / 0.14f);
            return attack * (MathF.Sin(Tau * 1046.5f * t) * MathF.Exp(-t / 0.16f)
                + 0.25f * MathF.Sin(Tau * 2093f * t) * MathF.Exp(-t / 0.06f)
                + 0.8f * second);
        });
    }

    private static AudioClip MakeError()
    {
        return Render("Error", 0.28f, 0.4f, t =>
        {
            float local = t < 0.13f ? t : t - 0.15f;
            if (local < 0 || local > 0.11f) return 0f;
            var envelope = MathF.Min(1f, local / 0.008f) * MathF.Min(1f, (0.11f - local) / 0.02f);
            float s = 0;
            for (int n = 1; n <= 5; n++) s += MathF.Sin(Tau * 150f * n * local) / n;
            return envelope * s;
        });
    }

    private static AudioClip MakeWhoosh()
    {
        var noise = new Noise(23);
        float low = 0;
        const float length = 0.28f;
        return Render("Whoosh", length, 0.4f, t =>
        {
            var u = t / length;
            var cutoff = 400f + 2200f * MathF.Sin(MathF.PI * u);
            var k = 1f - MathF.Exp(-Tau * cutoff / Rate);
            low += k * (noise.Next() - low);
            var swell = MathF.Sin(MathF.PI * u);
            return low * swell * swell;
        });
    }

    private static AudioClip MakeThud() => Render("Thud", 0.22f, 0.7f, Thudder(110f, 50f, 0.06f, 31));

    private static AudioClip MakePlace()
    {
        var whoosh = new Noise(41);
        var thud = Thudder(100f, 48f, 0.06f, 43);
        float low = 0;
        return Render("Place", 0.38f, 0.65f, t =>
        {
            float s = 0;
            if (t < 0.16f)
            {
                var u = t / 0.16f;
                var k = 1f - MathF.Exp(-Tau * (500f + 1500f * u) / Rate);
                low += k * (whoosh.Next() - low);
                s += 0.35f * low * MathF.Sin(MathF.PI * u);
            }
            if (t >= 0.13f) s += thud(t - 0.13f);
            return s;
        });
    }

    private static AudioClip MakeCreak()
    {
        var jitter = new Noise(57);
        float nextPulse = 0.02f;
        float lastPulse = -1f;
        const float length = 0.65f;
        return Render("DoorCreak", length, 0.35f, t =>
        {
            // Stick-slip of the hinge: a train of tiny knocks whose rate wanders, each ringing the door's wood.
            if (t >= nextPulse && t < length - 0.05f)
            {
                lastPulse = t;
                var rate = 38f + 22f * MathF.Sin(Tau * 1.4f * t) + 6f * jitter.Next();
                nextPulse = t + 1f / rate;
            }
            if (lastPulse < 0) return 0f;
            var d = t - lastPulse;
            var ring = MathF.Sin(Tau * 720f * d) + 0.5f * MathF.Sin(Tau * 1380f * d);
            var swell = MathF.Sin(MathF.PI * t / length);
            return ring * MathF.Exp(-d / 0.004f) * swell;
        });
    }

    private static AudioClip MakeDoorClose()
    {
        var thud = Thudder(85f, 45f, 0.07f, 61);
        return Render("DoorClose", 0.3f, 0.7f, t =>
        {
            float s = thud(t);
            foreach (var at in new[] { 0.035f, 0.06f })
            {
                if (t < at) continue;
                var d = t - at;
                s += 0.35f * MathF.Sin(Tau * 2400f * d) * MathF.Exp(-d / 0.003f);
            }
            return s;
        });
    }

    /// <summary>A falling low tone with a soft knock of noise at its start.</summary>
    private static Func<float, float> Thudder(float fromHz, float toHz, float decay, uint seed)
    {
        var noise = new Noise(seed);
        float phase = 0;
        float low = 0;
        return t =>
        {
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.04f);
            phase += Tau * hz / Rate;
            low += 0.15f * (noise.Next() - low);
            return MathF.Sin(phase) * MathF.Exp(-t / decay) + 0.6f * low * MathF.Exp(-t / 0.015f);
        };
    }

    /// <summary>Samples a function of time, scales it to the peak and fades the edges so nothing clicks.</summary>
    private static AudioClip Render(string name, float seconds, float peak, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        float max = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            var s = wave(i / (float)Rate);
            samples[i] = s;
            max = MathF.Max(max, MathF.Abs(s));
        }
        var scale = max > 0 ? peak / max : 0;
        int fade = Rate * 3 / 1000;
        for (int i = 0; i < samples.Length; i++)
        {
            var edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] *= scale * edge;
        }
        return new AudioClip(name, samples, Rate);
    }

    private sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
