using Nestwright.Engine;

namespace Nestwright.Desktop;

/// <summary>
/// Where the game's pictures go: the player's pictures folder (as the desktop names it in the environment or
/// in user-dirs.dirs, else ~/Pictures), in a Nestwright folder of its own; with --data-dir, beside the game's
/// other files in DIR/screenshots, so a test or a second copy never writes into the player's folders.
/// </summary>
public static class DesktopPictures
{
    /// <summary>The folder for pictures.</summary>
    /// <param name="dataDirOption">The --data-dir given on the command line, or null.</param>
    /// <param name="dataFolder">The data folder in use.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="readFile">Reads a text file, or null when it cannot be read.</param>
    public static string Folder(string? dataDirOption, string dataFolder, Func<string, string?> environment, Func<string, string?> readFile)
    {
        if (!string.IsNullOrEmpty(dataDirOption)) return Path.Combine(dataFolder, "screenshots");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = Absolute(environment("XDG_PICTURES_DIR"), home) ?? FromUserDirs(environment, readFile, home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, "Nestwright");
    }

    /// <summary>The folder for this machine and command line.</summary>
    public static string Folder(string? dataDirOption, string dataFolder) =>
        Folder(dataDirOption, dataFolder, Environment.GetEnvironmentVariable, ReadUserDirs);

    /// <summary>The longest user-dirs.dirs read; the file names a dozen folders, so anything longer is not one.</summary>
    internal const int UserDirsLimit = 64 * 1024;

    /// <summary>
    /// The text of the desktop's folder list, or null when it is missing, too long, or not a plain file: a pipe or a
    /// device in its place would hang a plain read, and then the game would never open its window.
    /// </summary>
    internal static string? ReadUserDirs(string path)
    {
        var stamp = RegularFile.StampOf(path);
        if (!stamp.Exists || !stamp.Regular || stamp.Length > UserDirsLimit) return null;
        if (RegularFile.TryReadAllBytes(path, out var bytes, out _, out _) != FileRead.Read || bytes.Length > UserDirsLimit) return null;
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// The name a picture is saved under: the last part of what was asked (folders are never followed), ending in
    /// .png; null for a name that is empty or only dots.
    /// </summary>
    public static string? FileName(string asked)
    {
        var name = Path.GetFileName((asked ?? "").Replace('\\', '/')).Trim();
        if (name.Length == 0 || name.Trim('.').Length == 0) return null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png";
    }

    /// <summary>Pictures of one name beyond which no number is tried: a folder that full is not the game's to fill.</summary>
    public const int MostOfOneName = 1000;

    /// <summary>
    /// Takes the first free name for a picture in <paramref name="folder"/>: <paramref name="name"/>, else the same with
    /// "-2", "-3"... before ".png". A name is taken by making an empty file of it that nothing else can have made first,
    /// so a file, folder, pipe or link already there is passed over, never opened or replaced, also one that came a
    /// moment ago; the picture takes the empty file's place once it is drawn (<see cref="Fill"/>). Returns the path and
    /// the stamp of the empty file. Throws when the folder cannot be written.
    /// </summary>
    public static (string Path, FileStamp Stamp) Reserve(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= MostOfOneName; n++)
        {
            var path = Path.GetFullPath(Path.Combine(folder, PictureNames.Numbered(name, n)));
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
                return (path, RegularFile.StampOf(file.SafeFileHandle, path));
            }
            catch (IOException) when (Taken(path))
            {
            }
        }
        throw new IOException($"there are {MostOfOneName} pictures named {name} already");
    }

    /// <summary>
    /// Writes a picture into the place <see cref="Reserve"/> kept for it, replacing the empty file there in one step.
    /// Should anything else stand there by now, it is left alone and the picture takes the next free name of
    /// <paramref name="name"/>. Returns where the picture went.
    /// </summary>
    public static string Fill(string path, FileStamp reserved, string name, ReadOnlySpan<byte> png)
    {
        for (int tries = 0; tries < 3 && !StillReserved(path, reserved); tries++)
        {
            (path, reserved) = Reserve(Path.GetDirectoryName(path)!, name);
        }
        if (!StillReserved(path, reserved)) throw new IOException($"another program keeps taking the names of pictures in {Path.GetDirectoryName(path)}");
        try
        {
            AtomicFile.WriteAllBytes(path, png);
        }
        catch
        {
            Release(path, reserved);
            throw;
        }
        return path;
    }

    /// <summary>Removes the empty file kept for a picture that was not taken, if it is still that file.</summary>
    public static void Release(string path, FileStamp reserved)
    {
        try
        {
            if (StillReserved(path, reserved)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool StillReserved(string path, FileStamp reserved) =>
        new FileInfo(path).LinkTarget == null && RegularFile.StampOf(path) is { Exists: true, Regular: true, Length: 0 } now && now.Node == reserved.Node;

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static string? FromUserDirs(Func<string, string?> environment, Func<string, string?> readFile, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var text = readFile(Path.Combine(config, "user-dirs.dirs"));
        if (text == null) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            return Absolute(value, home);
        }
        return null;
    }

    /// <summary>A folder given with $HOME in it made whole; null unless the result is an absolute path.</summary>
    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        value = value.Replace("${HOME}", home).Replace("$HOME", home);
        if (value.StartsWith("~/", StringComparison.Ordinal)) value = Path.Combine(home, value[2..]);
        if (!Path.IsPathRooted(value)) return null;
        // The desktop sets the pictures folder to the home folder itself to mean "none".
        return Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home) ? null : value;
    }
}
