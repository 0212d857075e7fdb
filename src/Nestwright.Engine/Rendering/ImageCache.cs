using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Nestwright.Engine;

/// <summary>
/// Painted images kept on disk between runs, so that a start does not paint again what the last one painted.
/// Entries sit in a folder named after a fingerprint of the code that painted them: a build with any change in
/// that code looks in another folder and never sees a stale picture, and the folders of other fingerprints are
/// removed. Each entry holds its key, size and a checksum, so a damaged or cut-short file is noticed, painted
/// again and replaced. Nothing here is the player's: the cache can be deleted at any time.
/// Safe to use from several threads at once.
/// </summary>
public sealed class ImageCache
{
    public const string FolderName = "Nestwright";
    private const string EntryPrefix = "images-";
    private const string EntryExtension = ".rgba";
    private const uint Magic = 0x4D49574E; // "NWIM"
    private const uint FormatVersion = 1;
    private const int HeaderSize = 32;
    private const int MaxKeyBytes = 4096;

    private readonly Action<string>? _warn;
    private int _warned;
    private volatile bool _writable = true;

    /// <summary>
    /// A cache under <paramref name="root"/> for images painted by code of this <paramref name="fingerprint"/>.
    /// The folder is made here; when it cannot be, images are painted as usual and not kept, and
    /// <paramref name="warn"/> hears about it once (it may be called from a worker thread).
    /// </summary>
    public ImageCache(string root, string fingerprint, Action<string>? warn = null)
    {
        if (string.IsNullOrWhiteSpace(fingerprint) || fingerprint.Any(c => !char.IsAsciiLetterOrDigit(c)))
        {
            throw new ArgumentException("A fingerprint is letters and digits.", nameof(fingerprint));
        }
        Root = Path.GetFullPath(root);
        Fingerprint = fingerprint;
        Folder = Path.Combine(Root, EntryPrefix + fingerprint);
        _warn = warn;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CannotWrite(e.Message);
        }
    }

    /// <summary>The cache folder: the one asked for, else $XDG_CACHE_HOME/Nestwright, else ~/.cache/Nestwright.</summary>
    public string Root { get; }

    public string Fingerprint { get; }

    /// <summary>Where this fingerprint's entries live.</summary>
    public string Folder { get; }

    /// <summary>False once writing has failed: images are still painted, only not kept.</summary>
    public bool CanWrite => _writable;

    /// <summary>
    /// The cache folder for the given override (a command-line option), else the XDG cache folder, else none when
    /// not even a home folder is known.
    /// </summary>
    public static string? Locate(string? overrideDir, IReadOnlyDictionary<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // The base directory rules say a relative XDG_CACHE_HOME is invalid and is to be ignored.
        if (environment.TryGetValue("XDG_CACHE_HOME", out var xdg) && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }
        if (environment.TryGetValue("HOME", out var home) && !string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", FolderName);
        return null;
    }

    /// <summary>The folder for the process's own environment.</summary>
    public static string? Locate(string? overrideDir)
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            if (e.Key is string k) env[k] = e.Value as string;
        }
        return Locate(overrideDir, env);
    }

    /// <summary>
    /// A fingerprint of the painting code: the module version ids of the assemblies, which change with any change
    /// of their code and stay the same when the same code is built again.
    /// </summary>
    public static string FingerprintOf(IEnumerable<Assembly> painters)
    {
        var text = new StringBuilder($"format {FormatVersion}");
        foreach (var a in painters) text.Append('|').Append(a.GetName().Name).Append(' ').Append(a.ManifestModule.ModuleVersionId.ToString("N"));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..20];
    }

    /// <summary>The file an entry lives in: the image's name made safe for a file name, and a hash of its whole key.</summary>
    public string EntryPath(string key)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..16];
        var readable = new StringBuilder();
        foreach (var c in key)
        {
            if (readable.Length >= 48 || c == '|') break;
            readable.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return Path.Combine(Folder, $"{readable}-{hash}{EntryExtension}");
    }

    /// <summary>
    /// The RGBA8 pixels kept under <paramref name="key"/> at this size, or none when there is no whole entry (missing,
    /// cut short, damaged, of another key or size, or not a regular file).
    /// </summary>
    public byte[]? Load(string key, int width, int height)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length > MaxKeyBytes || width <= 0 || height <= 0) return null;
        var payload = checked(width * height * 4);
        var path = EntryPath(key);
        try
        {
            // The length is checked before the file is opened: a cut-short entry is found without reading it, and a
            // pipe or device (whose length reads 0) is never opened, so it cannot hang the start.
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != HeaderSize + keyBytes.Length + payload) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != HeaderSize + keyBytes.Length + payload) return null;
            var header = bytes.AsSpan(0, HeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != FormatVersion
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != keyBytes.Length
                || BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != payload)
            {
                return null;
            }
            var body = bytes.AsSpan(HeaderSize);
            if (!body[..keyBytes.Length].SequenceEqual(keyBytes)) return null;
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[24..]) != Checksum(body)) return null;
            return body[keyBytes.Length..].ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Keeps an image, replacing its entry atomically. Does nothing once writing has failed.</summary>
    public void Store(string key, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_writable) return;
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length > MaxKeyBytes) return;
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        var bytes = new byte[HeaderSize + keyBytes.Length + rgba.Length];
        var header = bytes.AsSpan(0, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], keyBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], rgba.Length);
        keyBytes.CopyTo(bytes.AsSpan(HeaderSize));
        rgba.CopyTo(bytes.AsSpan(HeaderSize + keyBytes.Length));
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], Checksum(bytes.AsSpan(HeaderSize)));
        try
        {
            AtomicFile.WriteAllBytes(EntryPath(key), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CannotWrite(e.Message);
        }
    }

    /// <summary>
    /// Removes the folders of other fingerprints (images painted by other builds) and temporary files a stopped
    /// run left behind; returns how many folders went. Failures are skipped: the next start tries again.
    /// </summary>
    private static bool HoldsOnlyEntries(string dir)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
        {
            var name = Path.GetFileName(entry);
            if (Directory.Exists(entry) || !(name.EndsWith(EntryExtension, StringComparison.Ordinal) || IsTemporary(name))) return false;
        }
        return true;
    }

    // What a write that stopped half-way leaves beside its entry (see AtomicFile).
    private static bool IsTemporary(string name) => name.Length == 11 && name.StartsWith(".nw", StringComparison.Ordinal);

    public int RemoveStale()
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(Root)) return 0;
            foreach (var dir in Directory.EnumerateDirectories(Root, EntryPrefix + "*"))
            {
                if (string.Equals(Path.GetFileName(dir), EntryPrefix + Fingerprint, StringComparison.Ordinal)) continue;
                // The folder given with --cache-dir may hold more than our pictures: only a folder of nothing but
                // the game's own entries is the game's to remove.
                if (!HoldsOnlyEntries(dir)) continue;
                try
                {
                    Directory.Delete(dir, recursive: true);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
            if (Directory.Exists(Folder))
            {
                var old = DateTime.UtcNow - TimeSpan.FromMinutes(10);
                foreach (var temp in Directory.EnumerateFiles(Folder, ".nw*"))
                {
                    if (!IsTemporary(Path.GetFileName(temp))) continue;
                    try
                    {
                        if (File.GetLastWriteTimeUtc(temp) < old) File.Delete(temp);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private void CannotWrite(string reason)
    {
        _writable = false;
        if (Interlocked.Exchange(ref _warned, 1) == 0)
        {
            _warn?.Invoke($"The image cache in {Root} cannot be written ({reason}); images are painted at every start.");
        }
    }

    /// <summary>A fast 64-bit checksum against damage (not against tampering): four multiply-rotate lanes.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong K1 = 0x9E3779B97F4A7C15, K2 = 0xC2B2AE3D27D4EB4F;
        ulong a = K1, b = K2, c = ~K1, d = ~K2;
        var words = MemoryMarshal.Cast<byte, ulong>(data[..(data.Length & ~31)]);
        for (int i = 0; i < words.Length; i += 4)
        {
            a = ulong.RotateLeft((a ^ words[i]) * K2, 31);
            b = ulong.RotateLeft((b ^ words[i + 1]) * K2, 31);
            c = ulong.RotateLeft((c ^ words[i + 2]) * K2, 31);
            d = ulong.RotateLeft((d ^ words[i + 3]) * K2, 31);
        }
        var h = ulong.RotateLeft(a, 1) + ulong.RotateLeft(b, 7) + ulong.RotateLeft(c, 12) + ulong.RotateLeft(d, 18) + (ulong)data.Length;
        foreach (var x in data[(data.Length & ~31)..]) h = ulong.RotateLeft((h ^ x) * K1, 27);
        h ^= h >> 33;
        h *= K2;
        h ^= h >> 29;
        return h;
    }
}
