/*
 * Takes pictures and shares them in a SharingHouse whose platform notes each capture and share, so
 * tests can check paths and texts. The two-step capture spreads over frames: SaveScreenShot hides
 * the controls, the next frame asks the platform for the capture, and the one after reads the file
 * and opens the preview. The platform does not write that file, so a test that wants a picture
 * must write it between those two frames. Photos go another way, through ViewCaptures, and leave
 * the controls up.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The share texts, the one-step share, the two-step capture with its preview, photos, and the share panel.</summary>
[Collection("Game")]
public class ScreenshotShareTests
{
    /// <summary>
    /// The links are added even to an empty message, so the text then begins with the two spaces
    /// and line break here.
    /// </summary>
    private const string Links = "  \n For Android : \n" + SharingHouse.Android + "\n For IOS : \n" + SharingHouse.Ios;

    [Theory]
    [InlineData("", Links)]
    [InlineData("1.0", "1.0" + Links)]
    public void The_one_step_text_ends_with_both_store_links(string message1, string expected)
    {
        var house = new SharingHouse(message1: message1);
        Assert.Equal(expected, house.Sharing.Message1);
        // This text does not depend on message1 and is the same in both cases.
        Assert.Equal(" Share Nestwright With Your Family And Friends..!   \n  Get It From Below Link \n For Android : \n" + SharingHouse.Android +
                     "\n For IOS : \n" + SharingHouse.Ios, house.Shots.sampleMessage);
    }

    [Fact]
    public void The_one_step_share_captures_at_the_end_of_the_frame_and_offers_the_picture_with_its_text()
    {
        var house = new SharingHouse();
        house.Sharing.OneStepSharing();
        // The call only asks for the capture; the picture is taken and offered once frames run.
        Assert.Empty(house.Platform.Captures);
        house.Step(2);
        var path = Assert.Single(house.Platform.Captures);
        Assert.Matches(Stamped("one step"), Path.GetFileName(path));
        Assert.Equal(new[] { ((string?)path, house.Sharing.Message1, "") }, house.Platform.Shares);
        Assert.Equal(path, house.World.ShareSheet.Current!.ImagePath);
    }

    /// <summary>A picture's file name: the name, the date and time it was taken, and a number for a second in the same second.</summary>
    private static string Stamped(string name) => $@"^{name} \d{{4}}-\d{{2}}-\d{{2}} \d{{2}}-\d{{2}}-\d{{2}}(-\d+)?\.png$";

    [Fact]
    public void A_capture_hides_the_controls_then_shows_its_preview_and_closing_it_keeps_the_file()
    {
        var house = new SharingHouse();
        // With no capture taken yet, sharing does nothing.
        house.Shots.ShareScreenshot();
        Assert.Empty(house.Platform.Shares);

        string? first = null;
        for (int round = 0; round < 2; round++)
        {
            house.Shots.SaveScreenShot();
            // The last capture stays: each is a file of its own.
            if (first != null) Assert.True(File.Exists(first));
            // The controls are hidden by the call itself, before a frame runs, or they would be in
            // the picture.
            foreach (var hidden in new[] { "StartPanel", "MoveJoysticks", "RotationJoystics" }) Assert.False(house.Find(hidden).ActiveSelf, hidden);
            house.Step();
            // Skipping the earlier rounds' captures leaves just this round's.
            var path = Assert.Single(house.Platform.Captures.Skip(round));
            // The file must be there before the next Step, which loads it. A PNG header is enough,
            // since the sprite's size is read from it: 640 by 360.
            File.WriteAllBytes(path, SharingHouse.PngHeader(640, 360));
            house.Step();

            Assert.True(house.Shots.CapturePanels!.ActiveSelf);
            Assert.True(house.Shots.FlashPanels!.ActiveSelf);
            var sprite = house.Shots.CaptureImage!.Sprite!;
            Assert.Equal((640f, 360f), (sprite.Rect.Width, sprite.Rect.Height));
            Assert.Equal(path, house.Shots.TwoStepScreenshotPath);
            Assert.Matches(Stamped("capture"), Path.GetFileName(path));
            Assert.NotEqual(first, path);
            first = path;
        }
        Assert.Equal(2, Directory.GetFiles(house.Platform.CaptureFolder).Length);

        // The share panel is offered the new one.
        house.Shots.ShareScreenshot();
        Assert.Equal(new[] { ((string?)first, house.Shots.sampleMessage, "") }, house.Platform.Shares);

        // Despite its name this closes the preview and brings the controls back, but leaves the
        // file on disk.
        house.Shots.DeleteScreenshot();
        Assert.True(File.Exists(first));
        Assert.Null(house.Shots.CaptureImage!.Sprite);
        Assert.False(house.Shots.CapturePanels!.ActiveSelf);
        Assert.False(house.Shots.FlashPanels!.ActiveSelf);
        foreach (var shown in new[] { "StartPanel", "MoveJoysticks", "RotationJoystics" }) Assert.True(house.Find(shown).ActiveSelf, shown);
    }

    [Fact]
    public void A_capture_leaves_out_the_toasts_and_the_frame_counter_and_the_counter_comes_back()
    {
        var house = new SharingHouse();
        var counter = house.Find("Canvas").CreateChild("Counter").AddComponent<FrameCounter>();
        counter.Plate = counter.SceneObject.CreateChild("Plate");
        house.Step();
        // The plate must be showing before the capture, or finding it hidden afterwards would
        // prove nothing.
        counter.Plate.SetActive(true);
        house.World.Toasts.Show("Photo saved to somewhere", ToastPosition.Top, 3f);

        house.Shots.SaveScreenShot();
        house.Step();
        Assert.Single(house.Platform.Captures);
        Assert.Empty(house.World.Toasts.Visible);
        Assert.False(counter.Plate.ActiveSelf);
        house.Step();
        Assert.True(house.Shots.CapturePanels!.ActiveSelf);
        Assert.True(counter.IsShown);
    }

    [Fact]
    public void A_capture_whose_file_never_came_opens_the_preview_without_a_picture()
    {
        var house = new SharingHouse();
        house.Shots.SaveScreenShot();
        // No file is written between these two frames. The preview must open all the same, with no
        // sprite in it.
        house.Step(2);
        Assert.True(house.Shots.CapturePanels!.ActiveSelf);
        Assert.Null(house.Shots.CaptureImage!.Sprite);
    }

    [Theory]
    [InlineData("empty path")]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("short")]
    [InlineData("png")]
    public void Only_a_picture_file_gives_a_sprite(string what)
    {
        var folder = TestFolders.New();
        var path = Path.Combine(folder, "shot.png");
        // "missing" has no case, so its path names a file that was never written.
        switch (what)
        {
            case "empty path": path = ""; break;
            case "text": File.WriteAllText(path, "not a picture at all, just some words"); break;
            // In a PNG the width fills bytes 16 to 19 and the height bytes 20 to 23, so a cut at
            // 20 leaves a width but no height.
            case "short": File.WriteAllBytes(path, SharingHouse.PngHeader(4, 4)[..20]); break;
            case "png": File.WriteAllBytes(path, SharingHouse.PngHeader(1280, 720)); break;
        }
        var sprite = ScreenshotHandler.LoadSprite(path);
        if (what != "png")
        {
            Assert.Null(sprite);
            return;
        }
        Assert.NotNull(sprite);
        Assert.Equal(new RectangleF(0, 0, 1280, 720), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.NotNull(sprite.Texture.Encoded);
    }

    [Fact]
    public void Photos_taken_within_one_second_each_keep_a_file_of_their_own()
    {
        var house = new SharingHouse();
        // No frame runs between the three calls, so their time stamps can be equal and the number
        // at the end of the name must tell them apart.
        house.Shots.TakePhoto();
        house.Shots.TakePhoto();
        house.Shots.TakePhoto();
        var paths = house.Platform.ViewCaptures.Select(c => c.Path).ToList();
        Assert.Equal(3, paths.Distinct().Count());
    }

    [Fact]
    public void F12_takes_the_capture_and_Shift_F12_a_panel_free_photo_at_twice_the_size()
    {
        var house = new SharingHouse();
        house.Press(Key.F12, shift: true);
        Assert.Empty(house.Platform.Captures);
        var (photo, scale) = Assert.Single(house.Platform.ViewCaptures);
        Assert.Equal(2, scale);
        Assert.Equal(photo, house.Shots.PhotoPath);
        Assert.True(house.Find("StartPanel").ActiveSelf);

        house.Press(Key.F12);
        Assert.Single(house.Platform.Captures);
        Assert.True(house.Shots.CapturePanels!.ActiveSelf);
        // The preview is up: F12 again takes nothing more, and Esc closes it.
        house.Press(Key.F12);
        Assert.Single(house.Platform.Captures);
        // A photo from the preview says so on it rather than in a toast over it.
        var note = house.Find("CapturePanels").CreateChild("Note").AddComponent<Text>();
        note.Value = "hint";
        house.Shots.PhotoNote = note;
        house.Shots.TakePhoto();
        Assert.Matches(Stamped("Photo saved: Nestwright"), note.Value);
        // The one toast is from the Shift+F12 photo; the photo taken from the preview added none.
        Assert.Single(house.World.Toasts.History);
        house.Press(Key.Escape);
        // Closing the preview puts back the text the note had before the photo.
        Assert.Equal("hint", note.Value);
        Assert.False(house.Shots.CapturePanels!.ActiveSelf);
        Assert.True(house.Find("StartPanel").ActiveSelf);
    }

    [Fact]
    public void F12_takes_nothing_while_the_camera_button_is_out_of_the_way()
    {
        var house = new SharingHouse();
        var button = house.Find("StartPanel").CreateChild("CameraButton");
        house.Shots.CameraButton = button;
        // The key follows the button: while the button is inactive F12 is ignored, and it works
        // again once the button is back.
        button.SetActive(false);
        house.Press(Key.F12);
        Assert.Empty(house.Platform.Captures);
        button.SetActive(true);
        house.Press(Key.F12);
        Assert.Single(house.Platform.Captures);
    }

    [Fact]
    public void F12_is_typing_while_a_text_field_has_the_keyboard()
    {
        var house = new SharingHouse();
        // The click lands on the text field, and the two frames after it give the field the
        // keyboard.
        house.World.Input.Feed.Click(new System.Numerics.Vector2(50, 20));
        house.Step(2);
        Assert.True(house.TextField.IsFocused);
        house.Press(Key.F12);
        Assert.Empty(house.Platform.Captures);
    }
}
