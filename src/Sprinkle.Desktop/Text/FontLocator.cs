using System.Diagnostics;
using Sprinkle.Desktop.Hosting;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// Finds the TrueType font for labels: the file named by the "font" setting (relative to the content folder,
/// or absolute), else what fontconfig picks for a bold sans face.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    /// <summary>The font file, or none with a message saying what was tried.</summary>
    public static FontLookup Find(string setting, ContentFolder content, Func<string?> fontconfig)
    {
        string? tried = null;
        if (setting.Length > 0)
        {
            var path = Path.IsPathRooted(setting) ? setting : content.Resolve(setting);
            if (IsFont(path))
            {
                return new FontLookup(path, "");
            }

            tried = $"the \"font\" setting \"{setting}\" names no TrueType file";
        }

        var matched = fontconfig();
        if (IsFont(matched))
        {
            return new FontLookup(matched, "");
        }

        var fc = matched is null ? "fc-match gave no font" : $"fc-match gave \"{matched}\", which is not a TrueType file";
        return new FontLookup(null, $"no TrueType font found ({(tried is null ? "" : tried + "; ")}{fc}); labels are not drawn");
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

    private static bool IsFont(string? path) =>
        path is not null && File.Exists(path) && Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());
}
