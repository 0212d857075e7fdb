using System.Numerics;

namespace Nestwright.App.Rendering;

/// <summary>
/// The light a scene is drawn in at one hour of the day, in linear light: a sun (the moon at night) and a
/// sky-over-ground hemisphere outdoors; indoors the same hemisphere by day, turning to the warm light of the
/// ceiling lights as the day goes. <see cref="Night"/> says how far it has gone: at night the windows show a dark
/// garden, an unlit surface that stands for one lit by the room (a ceiling) dims with it, and the lamps carry the
/// rooms. In the late morning's light a wall seen square-on in the rooms' daylight takes about 1 (the
/// hemisphere's 0.71 and the share of the sun on a wall turned to it), so a painted wall shows its own colour and a
/// mid grey card stays mid grey; a floor takes more, half of it the sun's, so the sun's patches on it and the
/// shadows between them read plainly at high quality.
/// </summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyColor,
    Vector3 GroundColor,
    Vector3 RoomSky,
    Vector3 RoomGround,
    float Night)
{
    /// <summary>A high late-morning sun, a pale sky and a warm bounce from the floor.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f)),
        DaySun,
        DaySky,
        DayGround,
        DaySky,
        DayGround,
        0f);

    private static readonly Vector3 DaySun = new(0.80f, 0.77f, 0.72f);
    private static readonly Vector3 DaySky = new(0.70f, 0.73f, 0.78f);
    private static readonly Vector3 DayGround = new(0.72f, 0.69f, 0.64f);

    // The ceiling lights' own light in a room at night: warm, from above, about half as bright to the eye as the day's.
    private static readonly Vector3 CeilingSky = new(0.204f, 0.136f, 0.07f);
    private static readonly Vector3 CeilingGround = new(0.188f, 0.143f, 0.09f);

    // The night outdoors: a pale moon and a deep blue sky.
    private static readonly Vector3 Moon = new(0.015f, 0.02f, 0.045f);
    private static readonly Vector3 NightSky = new(0.004f, 0.006f, 0.014f);
    private static readonly Vector3 NightGround = new(0.002f, 0.002f, 0.003f);

    /// <summary>How bright an unlit surface painted as lit by the room (a ceiling) stays at night.</summary>
    public float UnlitLevel => 1f - 0.73f * Night;

    /// <summary>
    /// The lamps' share of their full light: by day the eye takes in the daylight and a lamp adds little to a room;
    /// at night it carries it.
    /// </summary>
    public float LampStrength => 0.2f + 0.8f * Night;

    /// <summary>The sky behind everything: the camera's day sky (as the screen shows it), darkened and tinted as the sky's light is.</summary>
    public Engine.Color Background(Engine.Color day)
    {
        if (Night == 0 && SkyColor == DaySky) return day;
        var c = Engine.Paint.ToLinear(day) * SkyColor / DaySky;
        return new(Engine.Paint.ToScreen(c.X), Engine.Paint.ToScreen(c.Y), Engine.Paint.ToScreen(c.Z), day.a);
    }

    // Sunrise and sunset; the moon stands in for the sun outside them, swapped while both are dark.
    private const float Sunrise = 6f, Sunset = 20f;
    private const float MoonSetsAt = Sunrise - 0.5f, MoonRisesAt = Sunset + 0.25f;

    // The sun's path: it rises in the east (+x), stands in the south (-z) at one and sets in the west (-x).
    private const float HighestSun = 63.8f;
    private const float AzimuthAtDefault = -33.7f;

    // The moon where it stands all night: high in the south-west.
    private static readonly Vector3 MoonDirection = Toward(30f, 42f);

    // The hours at which the colours are set; between them they blend. 11:00 is the default's own.
    private static readonly (float Hour, Vector3 Sun, Vector3 Sky, Vector3 Ground, float Night)[] Keys =
    {
        (0f, Moon, NightSky, NightGround, 1f),
        (5f, Moon, NightSky, NightGround, 1f),
        (MoonSetsAt, new(0f, 0f, 0f), new(0.027f, 0.022f, 0.048f), new(0.02f, 0.017f, 0.025f), 0.85f),
        (Sunrise, new(0.028f, 0.009f, 0.005f), new(0.109f, 0.089f, 0.142f), new(0.103f, 0.078f, 0.078f), 0.5f),
        (7f, new(0.65f, 0.39f, 0.21f), new(0.41f, 0.41f, 0.47f), new(0.47f, 0.41f, 0.36f), 0.1f),
        (8.5f, new(0.80f, 0.71f, 0.59f), new(0.62f, 0.65f, 0.72f), new(0.65f, 0.62f, 0.57f), 0f),
        (Engine.Camera.DefaultTimeOfDay, DaySun, DaySky, DayGround, 0f),
        (15f, DaySun, DaySky, DayGround, 0f),
        (17.5f, new(0.90f, 0.65f, 0.42f), new(0.58f, 0.55f, 0.58f), new(0.65f, 0.59f, 0.50f), 0f),
        (19f, new(0.90f, 0.45f, 0.16f), new(0.33f, 0.24f, 0.24f), new(0.42f, 0.31f, 0.24f), 0.15f),
        (Sunset, new(0f, 0f, 0f), new(0.066f, 0.042f, 0.082f), new(0.053f, 0.034f, 0.04f), 0.55f),
        (MoonRisesAt, new(0f, 0f, 0f), new(0.027f, 0.019f, 0.048f), new(0.02f, 0.015f, 0.02f), 0.7f),
        (21.5f, Moon, NightSky, NightGround, 1f),
        (24f, Moon, NightSky, NightGround, 1f),
    };

    /// <summary>
    /// The light at <paramref name="hour"/> (0 to 24; anything else wraps round, and what is not a number is the
    /// default). The default hour gives <see cref="Default"/> exactly.
    /// </summary>
    public static SceneLighting At(float hour)
    {
        if (!float.IsFinite(hour)) return Default;
        hour %= 24f;
        if (hour < 0) hour += 24f;
        if (hour == Engine.Camera.DefaultTimeOfDay) return Default;

        int k = 0;
        while (k < Keys.Length - 2 && hour >= Keys[k + 1].Hour) k++;
        var (a, b) = (Keys[k], Keys[k + 1]);
        var t = Math.Clamp((hour - a.Hour) / (b.Hour - a.Hour), 0f, 1f);
        var sky = Vector3.Lerp(a.Sky, b.Sky, t);
        var ground = Vector3.Lerp(a.Ground, b.Ground, t);
        var night = a.Night + (b.Night - a.Night) * t;
        var moon = hour < MoonSetsAt || hour > MoonRisesAt;
        return new SceneLighting(
            moon ? MoonDirection : SunAt(hour),
            Vector3.Lerp(a.Sun, b.Sun, t),
            sky,
            ground,
            Vector3.Lerp(sky, CeilingSky, night),
            Vector3.Lerp(ground, CeilingGround, night),
            night);
    }

    /// <summary>The direction the sun's light travels at <paramref name="hour"/>, from just above the horizon at its lowest.</summary>
    private static Vector3 SunAt(float hour)
    {
        var up = MathF.Sin(MathF.PI * Math.Clamp((hour - Sunrise) / (Sunset - Sunrise), 0f, 1f));
        var elevation = MathF.Max(2f, HighestSun * up);
        return Toward(AzimuthAtDefault + (hour - Engine.Camera.DefaultTimeOfDay) * 15f, elevation);
    }

    // The light's direction from a body at an azimuth (degrees from the south towards the west) and elevation.
    private static Vector3 Toward(float azimuth, float elevation)
    {
        var a = azimuth * MathF.PI / 180f;
        var e = elevation * MathF.PI / 180f;
        var towardBody = new Vector3(-MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(a) * MathF.Cos(e));
        return Vector3.Normalize(-towardBody);
    }
}
