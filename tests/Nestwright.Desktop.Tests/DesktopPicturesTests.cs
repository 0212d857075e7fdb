/*
 * Checks where the desktop platform puts screenshots, which names a picture may have and when the
 * desktop's user-dirs.dirs is read. The folder choice runs on an environment dictionary and a read
 * function made up in the test, so the machine's own variables and home folder play no part.
 * Reading the folder list is tried on real files in a temporary folder. The three tests share no
 * state.
 */
using Nestwright.Desktop;

namespace Nestwright.Desktop.Tests;

public sealed class DesktopPicturesTests
{
    [Theory]
    [InlineData("/data", null, null, "/home/ann/Pictures/Nestwright", "--data-dir: beside the game's files")]
    [InlineData(null, "/media/photos", null, "/media/photos/Nestwright", "from the environment")]
    [InlineData(null, "$HOME/Bilder", null, "/home/ann/Bilder/Nestwright", "$HOME in the environment")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Images\"\n", "/home/ann/Images/Nestwright", "from user-dirs.dirs")]
    [InlineData(null, null, "# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"/srv/pics\"\n", "/srv/pics/Nestwright", "an absolute folder in user-dirs.dirs")]
    [InlineData(null, "relative/pics", "XDG_PICTURES_DIR=\"$HOME/Images\"", "/home/ann/Images/Nestwright", "a relative folder in the environment is not used")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/ann/Pictures/Nestwright", "the home folder itself means none")]
    [InlineData(null, null, null, "/home/ann/Pictures/Nestwright", "nothing set: ~/Pictures")]
    public void Pictures_go_to_the_players_pictures_folder(string? dataDir, string? environment, string? userDirs, string expected, string why)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_PICTURES_DIR"] = environment };
        // Answers for this one path and gives null elsewhere, so a user-dirs row passes only if
        // the list is looked for under HOME's .config.
        string? Read(string path) => path == "/home/ann/.config/user-dirs.dirs" ? userDirs : null;
        var folder = DesktopPictures.Folder(dataDir, "/data", n => env.GetValueOrDefault(n), Read);
        // A given data folder wins over the environment and the desktop's list, and its pictures
        // go into screenshots below it.
        if (dataDir != null) expected = "/data/screenshots";
        Assert.True(expected == folder, $"{why}: {folder}");
    }

    [Theory]
    [InlineData("plain", "XDG_PICTURES_DIR=\"/srv/pics\"\n")]
    [InlineData("pipe", null)]
    [InlineData("folder", null)]
    [InlineData("too long", null)]
    [InlineData("missing", null)]
    public void The_desktops_folder_list_is_read_only_when_it_is_a_plain_file_of_a_sensible_size(string kind, string? expected)
    {
        var dir = TestFolders.New();
        try
        {
            var path = Path.Combine(dir, "user-dirs.dirs");
            switch (kind)
            {
                case "plain": File.WriteAllText(path, expected); break;
                case "pipe":
                    using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                    // File.Exists is true for a pipe too, so an existence check alone cannot tell
                    // it from a plain file.
                    Assert.True(File.Exists(path), "mkfifo made the pipe");
                    break;
                case "folder": Directory.CreateDirectory(path); break;
                // The valid entry comes first and the text is 29 characters over the limit, so a
                // read cut off at the limit would still find the folder; null shows the file is
                // refused whole.
                case "too long": File.WriteAllText(path, "XDG_PICTURES_DIR=\"/srv/pics\"\n" + new string('#', DesktopPictures.UserDirsLimit)); break;
            }
            // A pipe with no writer would hang a plain read for ever; this returns at once.
            Assert.Equal(expected, DesktopPictures.ReadUserDirs(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("shot.png", "shot.png")]
    [InlineData("../../etc/shot.png", "shot.png")]
    [InlineData("/tmp/elsewhere/shot.png", "shot.png")]
    [InlineData("..\\..\\shot.PNG", "shot.PNG")]
    [InlineData("living room", "living room.png")]
    [InlineData("", null)]
    [InlineData("..", null)]
    [InlineData("pictures/", null)]
    [InlineData("/", null)]
    public void A_picture_name_is_a_file_name_only(string asked, string? expected)
    {
        // A backslash separates folders here even on Linux, .PNG counts as an extension already
        // there, and a name with nothing after its last separator gives null.
        Assert.Equal(expected, DesktopPictures.FileName(asked));
    }
}
