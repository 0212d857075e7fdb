/*
 * Drives the sharing screen through repeated starts on different platforms. Creating a
 * SharingHouse is the first start and each Restart is one more, with the counters kept in the
 * preferences between them. Links and toasts are recorded by the platform and the world, so the
 * tests compare what was opened or shown without leaving the program.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The rating box over house starts: when it opens, what postponing and rating do on each kind of system.</summary>
[Collection("Game")]
public class RatingTests
{
    /// <summary>Which starts showed the box, with the player pressing later whenever it shows.</summary>
    [Fact]
    public void The_box_opens_at_the_third_start_with_five_stars_and_again_three_starts_after_later()
    {
        var house = new SharingHouse();
        var shownAt = new List<int>();
        for (int start = 1; start <= 9; start++)
        {
            // The constructor already made start 1, so restarting begins with the second pass.
            if (start > 1) house.Restart();
            house.Step(2);
            if (!house.Sharing.Ratingus!.ActiveSelf) continue;
            shownAt.Add(start);
            Assert.Equal(5, house.Sharing.RateSlider!.Value);
            // ShowRate stands at 2 whenever the box is open, at starts 6 and 9 as well as 3, so
            // postponing has to let it climb there anew.
            Assert.Equal(2, house.World.Preferences.GetInt("ShowRate"));
            house.Sharing.RatingLater();
            house.Step();
            Assert.False(house.Sharing.Ratingus.ActiveSelf);
            // Postponing must not count as having rated, or the box would not return.
            Assert.Equal(0, house.World.Preferences.GetInt("Rating"));
        }
        Assert.Equal(new[] { 3, 6, 9 }, shownAt);
    }

    /// <summary>
    /// On Android, one or two stars bring a toast and three open the store page. The other systems
    /// open a page whatever the stars: the editor uses the Android one, iPhone and desktop the iOS
    /// one.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, 2, null, true)]
    [InlineData(PlatformKind.Android, 1, null, true)]
    [InlineData(PlatformKind.Android, 3, SharingHouse.Android, false)]
    [InlineData(PlatformKind.WindowsEditor, 2, SharingHouse.Android, false)]
    [InlineData(PlatformKind.IPhone, 2, SharingHouse.Ios, false)]
    [InlineData(PlatformKind.IPhone, 3, SharingHouse.Ios, false)]
    [InlineData(PlatformKind.Desktop, 2, SharingHouse.Ios, false)]
    [InlineData(PlatformKind.Desktop, 5, SharingHouse.Ios, false)]
    public void Rating_thanks_or_opens_the_store_page_and_the_box_never_comes_back(PlatformKind kind, int stars, string? link, bool thanked)
    {
        var house = new SharingHouse(kind);
        // Two restarts make the third start, the first at which the box opens.
        house.Restart();
        house.Restart();
        house.Step();
        Assert.True(house.Sharing.Ratingus!.ActiveSelf);

        house.Sharing.RateSlider!.Value = stars;
        house.Step();
        house.Sharing.Rate();
        house.Step();

        Assert.False(house.Sharing.Ratingus.ActiveSelf);
        Assert.Equal(link == null ? Array.Empty<string>() : new[] { link }, house.Platform.OpenedLinks);
        var toasts = house.World.Toasts.History.Where(t => t.Text == SharingDemo.RatingToast).ToList();
        Assert.Equal(thanked ? 1 : 0, toasts.Count);
        if (thanked) Assert.Equal((ToastPosition.Bottom, 2f), (toasts[0].Position, toasts[0].Duration));

        // Four more starts go beyond the three after which a postponed box would return.
        for (int i = 0; i < 4; i++) house.Restart();
        house.Step();
        Assert.False(house.Sharing.Ratingus.ActiveSelf);
    }

    /// <summary>
    /// The value is rounded up and then held at 1 or more: 4.01 becomes 5, a whole 4 stays 4, and 0
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 1)]
    [InlineData(4f, 4)]
    [InlineData(4.01f, 5)]
    public void The_slider_snaps_up_to_whole_stars_of_at_least_one(float dragged, float shown)
    {
        var house = new SharingHouse();
        house.Sharing.RateSlider!.Value = dragged;
        // The snapping is expected after a step, not at the moment the value is set.
        house.Step();
        Assert.Equal(shown, house.Sharing.RateSlider.Value);
    }

    /// <summary>
    /// The editor is grouped with Android and the desktop with iPhone, the same split as for the
    /// store page.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, SharingHouse.AndroidMore)]
    [InlineData(PlatformKind.WindowsEditor, SharingHouse.AndroidMore)]
    [InlineData(PlatformKind.IPhone, SharingHouse.IosMore)]
    [InlineData(PlatformKind.Desktop, SharingHouse.IosMore)]
    public void More_games_follows_the_system_and_privacy_is_the_same_everywhere(PlatformKind kind, string moreGames)
    {
        var house = new SharingHouse(kind);
        house.Sharing.MoreGamesURL();
        house.Sharing.PrivacyURL();
        // Comparing the whole list also checks the order and that each call opened exactly one
        // link.
        Assert.Equal(new[] { moreGames, SharingHouse.Privacy }, house.Platform.OpenedLinks);
    }
}
