using System.Collections;

namespace Nestwright.Engine;

/// <summary>
/// Where save files, preferences and screenshots live: the folder given on the command line, else
/// $XDG_DATA_HOME/Nestwright when that is an absolute path, else ~/.local/share/Nestwright. It is created.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "Nestwright";

    public static string Resolve(string? overrideDir) => Resolve(overrideDir, ReadEnvironment());

    /// <summary>Resolves against the given environment variables instead of the process's own.</summary>
    public static string Resolve(string? overrideDir, IReadOnlyDictionary<string, string?> environment)
    {
        var folder = Locate(overrideDir, environment);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Locate(string? overrideDir, IReadOnlyDictionary<string, string?> environment)
    {
        if (overrideDir != null)
        {
            // A blank folder is a mistake (an unset variable in a script), never a reason to use the player's own.
            if (string.IsNullOrWhiteSpace(overrideDir)) throw new ArgumentException("The data folder given is blank; name a folder.", nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }
        // The base directory rules say a relative XDG_DATA_HOME is invalid and is to be ignored.
        if (environment.TryGetValue("XDG_DATA_HOME", out var xdg) && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }
        if (!environment.TryGetValue("HOME", out var home) || string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No home folder is known (HOME is not set); give the data folder with --data-dir.");
        }
        return Path.Combine(home, ".local", "share", FolderName);
    }

    private static Dictionary<string, string?> ReadEnvironment()
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            if (e.Key is string k) env[k] = e.Value as string;
        }
        return env;
    }
}
