/*
 * Fills the settings panel's sharing page with a button that shares the current view and two that
 * open web pages. Build runs while SettingsInterface.Build assembles the panel, and it only lays
 * out widgets and wires them. The work happens on a press, which calls a method by name on the
 * settings panel or on the scene's SharingDemo.
 */
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The settings panel's sharing page: share the view at once, and the game's other pages.</summary>
public static class SharePage
{
    public const string Intro = "Send a picture of what you see, with a link to the game, to your family and friends.";

    public static void Build(SceneObject page, SettingsPanel settings)
    {
        // This may be the call that creates the controller. The builders in SharingInterface ask
        // through the same Demo method, so they get this instance and not a second one.
        var demo = SharingInterface.Demo(settings.SceneObject);
        UiKit.Label(page, "Heading", "Share Nestwright", UiKit.At(0, 0, 0, 0, 708, 40), 24, TextAlignment.Left, bold: true);
        UiKit.Label(page, "Intro", Intro, UiKit.At(0, 0, 0, 44, 600, 52), 17, TextAlignment.TopLeft, color: UiKit.MutedText);
        var share = UiKit.TextButton(page, "ShareViewButton", "Share this view", UiKit.At(0, 0, 0, 108, 300, 60), UiKit.Accent, 20);
        // The panel closes first, so the picture shows the house and not the settings.
        share.OnClick.Add(settings, nameof(SettingsPanel.Close));
        share.OnClick.Add(demo, nameof(SharingDemo.OneStepSharing));

        UiKit.Label(page, "LinksHeading", "More from us", UiKit.At(0, 0, 0, 208, 708, 36), 22, TextAlignment.Left, bold: true);
        var more = UiKit.TextButton(page, "MoreGamesButton", "More games", UiKit.At(0, 0, 0, 252, 300, 60), fontSize: 20);
        more.OnClick.Add(demo, nameof(SharingDemo.MoreGamesURL));
        var privacy = UiKit.TextButton(page, "PrivacyButton", "Privacy policy", UiKit.At(0, 0, 320, 252, 300, 60), fontSize: 20);
        privacy.OnClick.Add(demo, nameof(SharingDemo.PrivacyURL));
        UiKit.Label(page, "Site", "Links open in your web browser: " + SharingDesign.Site, UiKit.At(0, 0, 0, 324, 708, 28), UiKit.SmallestFontSize, TextAlignment.Left, color: UiKit.MutedText);
    }
}
