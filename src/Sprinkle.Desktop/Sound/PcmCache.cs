using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Desktop.Sound;

/// <summary>
/// Rendered recipes on disk, one folder per synthesizer format version, one entry per recipe keyed by a hash
/// of its text and sample rate. Nothing on disk is trusted: an entry carries its recipe's hash and a checksum
/// of its samples, and one that does not match them exactly is reported and rendered again.
/// </summary>
public sealed class PcmCache
{
    /// <summary>Where the entries of this synthesizer go, under the cache root.</summary>
    public static readonly string VersionFolder = "v" + Synthesizer.FormatVersion;

    // "SPCM", the format version, the sample rate, the sample count, the recipe hash, the samples' checksum.
    private const int HashBytes = 32;
    private const int HeaderBytes = 16 + 2 * HashBytes;
    private const int MaximumSeconds = 600;
    private static ReadOnlySpan<byte> Magic => "SPCM"u8;

    private readonly string _folder;

    /// <summary>A cache in <paramref name="folder"/> as it is (tests); see <see cref="Open"/> for the game's.</summary>
    public PcmCache(string folder) => _folder = folder;

    /// <summary>
    /// The cache under <paramref name="root"/> (a folder of its own, e.g. ~/.cache/Sprinkle/sounds): entries of other
    /// synthesizer versions and temporary files left by a crash or a full disk are removed first, and so is a
    /// former cache folder that older builds kept elsewhere.
    /// </summary>
    public static PcmCache Open(string root, string? formerRoot = null)
    {
        var folder = Path.GetFullPath(Path.Combine(root, VersionFolder));
        RemoveWhere(root, entry => entry.FullName != folder && IsOurs(entry));
        RemoveWhere(folder, entry => entry.Extension == ".tmp");
        if (formerRoot is not null && Path.GetFullPath(formerRoot) != Path.GetFullPath(root))
        {
            RemoveWhere(formerRoot, IsOurs);
            RemoveIfEmpty(formerRoot);
            RemoveIfEmpty(Path.GetDirectoryName(Path.GetFullPath(formerRoot))!);
        }

        return new PcmCache(folder);
    }

    public static string KeyOf(string recipe, int sampleRate) => Convert.ToHexStringLower(HashOf(recipe, sampleRate));

    /// <summary>The entry of a recipe; null when there is none, and with <paramref name="damage"/> set when there is one that cannot be trusted.</summary>
    public SoundData? TryRead(string recipe, int sampleRate, out string? damage)
    {
        damage = null;
        var path = PathOf(KeyOf(recipe, sampleRate));
        var header = new byte[HeaderBytes];
        byte[] samples;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Judge the size before reading: a hostile entry must not fill the memory.
            if (stream.Length < HeaderBytes || stream.Length > HeaderBytes + (long)MaximumSeconds * sampleRate * 2)
            {
                damage = $"an entry of {stream.Length} bytes";
                return null;
            }

            // The samples go straight into the array the sound keeps: a big array is not made twice.
            stream.ReadExactly(header);
            samples = new byte[stream.Length - HeaderBytes];
            stream.ReadExactly(samples);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            damage = ex.Message;
            return null;
        }

        damage = Validate(header, samples, HashOf(recipe, sampleRate), sampleRate);
        return damage is null ? new SoundData(samples, sampleRate) : null;
    }

    /// <summary>Stores an entry whole or not at all (a temporary file renamed into place); a failure only costs the next start a render.</summary>
    public void TryWrite(string recipe, SoundData sound)
    {
        var path = PathOf(KeyOf(recipe, sound.SampleRate));
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Header(HashOf(recipe, sound.SampleRate), sound));
                stream.Write(sound.Pcm);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a partial file behind: give its space back at once.
            TryDelete(new FileInfo(temporary));
        }
    }

    private static byte[] Header(byte[] recipeHash, SoundData sound)
    {
        var bytes = new byte[HeaderBytes];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Synthesizer.FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), sound.Pcm.Length / 2);
        recipeHash.CopyTo(bytes, 16);
        SHA256.HashData(sound.Pcm, bytes.AsSpan(16 + HashBytes));
        return bytes;
    }

    private static string? Validate(ReadOnlySpan<byte> header, ReadOnlySpan<byte> samples, byte[] recipeHash, int sampleRate)
    {
        if (!header.StartsWith(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Synthesizer.FormatVersion)
        {
            return "not an entry of this version";
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != sampleRate)
        {
            return "the wrong sample rate";
        }

        if ((long)BinaryPrimitives.ReadInt32LittleEndian(header[12..]) * 2 != samples.Length)
        {
            return "the wrong length";
        }

        if (!header.Slice(16, HashBytes).SequenceEqual(recipeHash))
        {
            return "the rendering of another recipe";
        }

        Span<byte> checksum = stackalloc byte[HashBytes];
        SHA256.HashData(samples, checksum);
        return header.Slice(16 + HashBytes, HashBytes).SequenceEqual(checksum) ? null : "a wrong checksum";
    }

    private static byte[] HashOf(string recipe, int sampleRate) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{sampleRate}\n{recipe}"));

    private static void RemoveWhere(string directory, Func<FileSystemInfo, bool> remove)
    {
        try
        {
            if (!Directory.Exists(directory))
            {
                return;
            }

            foreach (var entry in new DirectoryInfo(directory).EnumerateFileSystemInfos())
            {
                if (remove(entry))
                {
                    TryDelete(entry);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void RemoveIfEmpty(string directory)
    {
        try
        {
            if (Directory.Exists(directory) && !Directory.EnumerateFileSystemEntries(directory).Any())
            {
                Directory.Delete(directory);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    // Only what some version of this cache could have made: version folders and flat entries of the first one.
    private static bool IsOurs(FileSystemInfo entry) => entry is DirectoryInfo
        ? entry.Name.Length > 1 && entry.Name[0] == 'v' && entry.Name[1..].All(char.IsAsciiDigit)
        : entry.Extension is ".pcm" or ".tmp";

    private static void TryDelete(FileSystemInfo entry)
    {
        try
        {
            if (entry is DirectoryInfo directory)
            {
                directory.Delete(recursive: true);
            }
            else
            {
                entry.Delete();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string key) => Path.Combine(_folder, key + ".pcm");
}
