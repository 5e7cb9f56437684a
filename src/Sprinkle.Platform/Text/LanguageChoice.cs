namespace Sprinkle.Platform.Text;

/// <summary>
/// Which language the game speaks: the one asked for on the command line, else the system's (LC_ALL, then
/// LC_MESSAGES, then LANG, as POSIX reads them; the user's language on Windows), when the game has texts in
/// it; English otherwise.
/// </summary>
public static class LanguageChoice
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <param name="asked">The command line's language, or null.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="systemLanguage">The system's language code where no variable names one (Windows), or null.</param>
    /// <param name="available">The languages the game has texts in.</param>
    public static string Pick(string? asked, Func<string, string?> environment, string? systemLanguage, IReadOnlyCollection<string> available)
    {
        if (asked is not null)
        {
            return Code(asked) is { } code && available.Contains(code) ? code : StringTable.English;
        }

        // The first variable that is set decides, even when it says the plain "C" locale.
        var locale = Variables.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        var chosen = locale is not null ? Code(locale) : systemLanguage is not null ? Code(systemLanguage) : null;
        return chosen is not null && available.Contains(chosen) ? chosen : StringTable.English;
    }

    /// <summary>The language part of a locale name ("pt_BR.UTF-8" is "pt"); null for "C", "POSIX" or nonsense.</summary>
    public static string? Code(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower) ? code : null;
    }
}
