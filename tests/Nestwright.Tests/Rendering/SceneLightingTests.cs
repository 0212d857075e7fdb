/*
 * Checks the light that SceneLighting.At gives for an hour of the day. One test holds the default
 * hour and two odd inputs to SceneLighting.Default exactly. The other steps through a day by the
 * minute, comparing each light with the one before, then sets one night hour against Default.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering;

/// <summary>The light of the time of day: the late morning the game always had, and no jump from one minute to the next.</summary>
public class SceneLightingTests
{
    [Fact]
    public void The_default_hour_is_the_late_morning_exactly_and_what_is_not_an_hour_is_too()
    {
        Assert.Equal(SceneLighting.Default, SceneLighting.At(Camera.DefaultTimeOfDay));
        Assert.Equal(SceneLighting.Default, SceneLighting.At(float.NaN));
        // Two days past the default hour must give the same light with no rounding left over, as
        // the comparison has no tolerance.
        Assert.Equal(SceneLighting.Default, SceneLighting.At(Camera.DefaultTimeOfDay + 48));
        var d = SceneLighting.Default;
        Assert.Equal((d.SkyColor, d.GroundColor, 0f), (d.RoomSky, d.RoomGround, d.Night));
        Assert.Equal(new Color(0.62f, 0.78f, 0.93f, 1f), d.Background(new Color(0.62f, 0.78f, 0.93f, 1f)));
    }

    [Fact]
    public void Through_the_day_the_light_changes_a_little_each_minute_and_the_night_is_dark_outside_and_warm_within()
    {
        // Takes the largest of four differences, so one quantity that jumps is not averaged away
        // by three that hold still.
        static float Change(SceneLighting a, SceneLighting b) =>
            MathF.Max(MathF.Max((a.SunColor - b.SunColor).Length(), (a.SkyColor - b.SkyColor).Length()), MathF.Max((a.RoomSky - b.RoomSky).Length(), MathF.Abs(a.Night - b.Night)));
        var before = SceneLighting.At(0);
        for (int minute = 1; minute < 24 * 60; minute++)
        {
            var now = SceneLighting.At(minute / 60f);
            Assert.True(Change(before, now) < 0.02f, $"The light jumps at {minute / 60}:{minute % 60:00}.");
            // The sun may only jump (to the moon and back) while neither gives light.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(before.SunDirection, now.SunDirection), -1, 1));
            // An even full circle in a day is about 0.004 radians a minute, so 0.05 picks out a
            // real jump. The clamp keeps rounding from pushing the dot product past 1, where Acos
            // gives NaN and this check would be passed over.
            if (turn > 0.05f) Assert.True(now.SunColor.Length() + before.SunColor.Length() < 0.01f, $"The sun jumps in the sky at {minute / 60}:{minute % 60:00} while it shines.");
            // SunDirection is the way the light travels, so a negative Y means it comes from
            // above.
            Assert.True(now.SunDirection.Y < 0, $"The light comes from below the horizon at {minute / 60}:{minute % 60:00}.");
            before = now;
        }

        var night = SceneLighting.At(22.5f);
        var day = SceneLighting.Default;
        Assert.Equal(1f, night.Night);
        Assert.True(night.SkyColor.Length() < day.SkyColor.Length() / 5, "the night sky is not dark");
        Assert.True(night.RoomSky.Length() > night.SkyColor.Length() * 3, "the rooms at night are no brighter than the sky");
        Assert.True(night.RoomSky.X > night.RoomSky.Z, "the rooms' light at night is not warm");
        Assert.True(night.LampStrength > day.LampStrength && night.UnlitLevel < day.UnlitLevel);
        Assert.True(night.Background(new Color(0.62f, 0.78f, 0.93f, 1f)).b < 0.2f, "the sky behind the garden is not dark at night");
    }
}
