/*
 * Offers pictures and texts through the platform's share call and checks what SharePanel makes of
 * them. The panel picks up the current offer of the share sheet when a frame runs, so each offer
 * or close is followed by a step before the panel is read. Its actions then go to a recorded
 * desktop whose success a test can set, and the outcome is read from the visible toast.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The share panel: it follows the share sheet, and each desktop action is tried and told in a toast.</summary>
[Collection("Game")]
public class SharePanelTests
{
    /// <summary>
    /// Returns a house whose panel has already had a frame to react to the offer. Without the file
    /// the path is still offered, but nothing exists there. The message starts with a blank so that
    /// tests can tell the trimmed text from the raw one.
    /// </summary>
    private static (SharingHouse House, string Picture) Offered(bool withFile = true)
    {
        var house = new SharingHouse();
        var picture = Path.Combine(house.Platform.CaptureFolder, "shared.png");
        if (withFile) File.WriteAllBytes(picture, SharingHouse.PngHeader(320, 180));
        house.Platform.Share(picture, " Look at my house \n link", "");
        house.Step();
        return (house, picture);
    }

    [Fact]
    public void It_shows_the_offered_picture_text_and_place_and_closing_it_closes_the_sheet()
    {
        var (house, picture) = Offered();
        var panel = house.SharePanel;
        Assert.True(panel.Panel!.ActiveSelf);
        Assert.Equal(320, panel.Picture!.Sprite!.Rect.Width);
        // The panel shows the text without its leading blank, while the copy action hands over the
        // text untrimmed.
        Assert.Equal("Look at my house \n link", panel.MessageText!.Value);
        Assert.Contains(picture, panel.WhereText!.Value);

        panel.Close();
        // Closing clears the sheet's offer, and the checks on the panel and its sprite are made
        // once a frame has passed.
        house.Step();
        Assert.Null(house.World.ShareSheet.Current);
        Assert.False(panel.Panel.ActiveSelf);
        Assert.Null(panel.Picture.Sprite);

        // A new offer opens it again.
        house.Platform.Share(picture, "again", "");
        house.Step();
        Assert.True(panel.Panel.ActiveSelf);
        Assert.Equal("again", panel.MessageText.Value);
    }

    [Theory]
    [InlineData(nameof(SharePanel.CopyText), "CopyText", true, SharePanel.TextCopied)]
    [InlineData(nameof(SharePanel.CopyText), "CopyText", false, SharePanel.TextNotCopied)]
    [InlineData(nameof(SharePanel.CopyPicture), "CopyImage", true, SharePanel.PictureCopied)]
    [InlineData(nameof(SharePanel.CopyPicture), "CopyImage", false, SharePanel.PictureNotCopied)]
    [InlineData(nameof(SharePanel.ShowInFolder), "ShowInFileManager", true, SharePanel.FolderShown)]
    [InlineData(nameof(SharePanel.ShowInFolder), "ShowInFileManager", false, SharePanel.FolderNotShown)]
    [InlineData(nameof(SharePanel.OpenPicture), "OpenFile", true, SharePanel.PictureOpened)]
    [InlineData(nameof(SharePanel.OpenPicture), "OpenFile", false, SharePanel.PictureNotOpened)]
    public void Each_action_asks_the_desktop_and_says_whether_it_worked(string action, string call, bool works, string toast)
    {
        var (house, picture) = Offered();
        // Set before the action runs, since the answer of the desktop decides which of the two
        // toasts appears.
        house.Platform.RecordedDesktop.Succeeds = works;
        // Found by name, so the action must stay a public method without parameters or overloads;
        // otherwise the lookup or the call fails.
        typeof(SharePanel).GetMethod(action)!.Invoke(house.SharePanel, null);

        var (name, value) = Assert.Single(house.Platform.RecordedDesktop.Calls);
        Assert.Equal(call, name);
        // The text action receives the raw message, and the three others receive the full path of
        // the picture.
        Assert.Equal(call == "CopyText" ? " Look at my house \n link" : picture, value);
        Assert.Equal(toast, house.World.Toasts.Visible.Single().Text);
    }

    [Fact]
    public void Without_a_picture_file_the_picture_actions_are_off_and_fail_without_asking()
    {
        var (house, _) = Offered(withFile: false);
        var panel = house.SharePanel;
        Assert.Null(panel.Picture!.Sprite);
        Assert.False(panel.OpenPictureButton!.Interactable);
        Assert.False(panel.ShowInFolderButton!.Interactable);
        // Calling the methods directly passes by the disabled buttons, so the methods need a file
        // check of their own.
        panel.OpenPicture();
        panel.CopyPicture();
        Assert.Empty(house.Platform.RecordedDesktop.Calls);
        // Both calls fail with a toast, yet one is visible, so the later message takes the place
        // of the earlier.
        Assert.Equal(SharePanel.PictureNotCopied, house.World.Toasts.Visible.Single().Text);
    }

    [Fact]
    public void Copy_picture_is_hidden_where_the_system_cannot_copy_pictures()
    {
        var house = new SharingHouse();
        // Turned off before the offer is made, so the panel already knows it when it opens and
        // sets up its buttons.
        house.Platform.RecordedDesktop.CanCopyImage = false;
        house.Platform.Share(null, "text only", "");
        house.Step();
        Assert.False(house.SharePanel.CopyPictureButton!.SceneObject.ActiveSelf);
        // Hiding the button is not enough: a direct call must not reach the desktop either.
        house.SharePanel.CopyPicture();
        Assert.Empty(house.Platform.RecordedDesktop.Calls);
    }
}
