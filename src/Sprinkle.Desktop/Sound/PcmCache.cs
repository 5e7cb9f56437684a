using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Desktop.Sound;

/// <summary>
/// Rendered recipes on disk, keyed by a hash of the recipe text and of the synthesizer build, so a changed
/// recipe or a new synthesizer renders afresh. A damaged or unreadable entry is simply rendered again.
/// </summary>
public sealed class PcmCache
{
    private static readonly string SynthesizerBuild = typeof(Synthesizer).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private readonly string _folder;

    public PcmCache(string folder) => _folder = folder;

    public static string KeyOf(string recipe, int sampleRate) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{SynthesizerBuild}\n{sampleRate}\n{recipe}")));

    public SoundData? TryRead(string key)
    {
        try
        {
            var bytes = File.ReadAllBytes(PathOf(key));
            if (bytes.Length < 4 || (bytes.Length - 4) % 2 != 0)
            {
                return null;
            }

            return new SoundData(bytes[4..], BinaryPrimitives.ReadInt32LittleEndian(bytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores an entry whole or not at all (a temporary file renamed into place); a failure only costs the next start a render.</summary>
    public void TryWrite(string key, SoundData sound)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var temporary = PathOf(key) + "." + Environment.ProcessId + ".tmp";
            var bytes = new byte[4 + sound.Pcm.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, sound.SampleRate);
            sound.Pcm.CopyTo(bytes, 4);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, PathOf(key), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string key) => Path.Combine(_folder, key + ".pcm");
}
