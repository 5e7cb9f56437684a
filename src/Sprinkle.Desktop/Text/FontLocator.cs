using System.Diagnostics;
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// Finds and opens the TrueType font for labels, in order: the file named by the "font" setting (relative to the
/// content folder, or absolute), the rounded font shipped in the content folder, then what fontconfig picks for a
/// bold sans face. Every file is checked before the rasterizer reads it; a refused file is reported and the next
/// one is tried.
/// </summary>
public static class FontLocator
{
    /// <summary>The font shipped with the game, used when the "font" setting is empty.</summary>
    public const string ShippedFont = "fonts/Comfortaa-Bold.ttf";

    // Far above any label font; keeps a wrong setting from reading a huge file into memory.
    private const long MaxFontBytes = 32L * 1024 * 1024;

    public static FontLookup Find(string setting, ContentFolder content, Func<string?> fontconfig)
    {
        var errors = new List<string>();
        var tried = new HashSet<string>(StringComparer.Ordinal);
        if (setting.Length > 0)
        {
            var named = Path.IsPathRooted(setting) ? setting : content.Resolve(setting);
            if (named is null || !File.Exists(named))
            {
                errors.Add($"the \"font\" setting \"{setting}\" names no font file");
            }
            else if (Open(named, tried, errors) is { } text)
            {
                return new FontLookup(text, named, errors);
            }
        }

        if (content.Resolve(ShippedFont) is { } shipped && Open(shipped, tried, errors) is { } shippedText)
        {
            return new FontLookup(shippedText, shipped, errors);
        }

        var matched = fontconfig();
        if (matched is null)
        {
            errors.Add("fc-match gave no font");
        }
        else if (Open(matched, tried, errors) is { } matchedText)
        {
            return new FontLookup(matchedText, matched, errors);
        }

        errors.Add("no usable TrueType font; labels are not drawn");
        return new FontLookup(null, null, errors);
    }

    /// <summary>Asks fontconfig; null when it is not installed or answers nothing in time.</summary>
    public static string? AskFontconfig()
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add("sans:bold");
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            var file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private static TextRenderer? Open(string file, HashSet<string> tried, List<string> errors)
    {
        if (!tried.Add(Path.GetFullPath(file)))
        {
            return null;
        }

        var problem = Read(file, out var data) ?? TrueTypeCheck.Problem(data);
        if (problem is null)
        {
            try
            {
                return TextRenderer.Open(data);
            }
            catch (Exception ex)
            {
                // The rasterizer reports what it cannot read with plain exceptions.
                problem = $"the font reader failed ({ex.Message})";
            }
        }

        errors.Add($"font file \"{file}\" is not used: {problem}");
        return null;
    }

    private static string? Read(string file, out byte[] data)
    {
        data = [];
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxFontBytes)
            {
                return $"it is larger than {MaxFontBytes / (1024 * 1024)} MB";
            }

            data = File.ReadAllBytes(file);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
