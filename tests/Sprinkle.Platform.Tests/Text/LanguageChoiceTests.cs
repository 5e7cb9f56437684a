using Sprinkle.Platform.Text;

namespace Sprinkle.Platform.Tests.Text;

public sealed class LanguageChoiceTests
{
    private static readonly string[] Available = ["de", "en", "fr", "pt", "ru"];

    [Theory]
    [InlineData(null, null, null, null, null, "en")]                   // nothing says: English
    [InlineData(null, null, null, "de_DE.UTF-8", null, "de")]           // LANG
    [InlineData(null, null, "fr_FR.UTF-8", "de_DE.UTF-8", null, "fr")]  // LC_MESSAGES before LANG
    [InlineData(null, "ru_RU.UTF-8", "fr_FR", "de_DE", null, "ru")]     // LC_ALL before both
    [InlineData(null, "C.UTF-8", null, "de_DE.UTF-8", null, "en")]      // the first set variable decides, even the plain C locale
    [InlineData(null, null, null, "pt_BR", null, "pt")]                 // a country's variant speaks its language
    [InlineData(null, null, null, "sv_SE.UTF-8", null, "en")]           // a language without texts: English
    [InlineData(null, null, null, "sr_RS@latin", null, "en")]
    [InlineData(null, null, null, null, "fr", "fr")]                    // the system's language where no variable is set
    [InlineData("ru", "de_DE", null, null, "fr", "ru")]                 // the command line wins
    public void The_command_line_then_the_locale_variables_then_the_system_choose_with_English_behind(
        string? asked, string? all, string? messages, string? lang, string? system, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, LanguageChoice.Pick(asked, name => environment[name], system, Available));
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("PT-br", "pt")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("../en", null)]
    [InlineData("", null)]
    public void A_locale_name_gives_its_language_code(string locale, string? code)
    {
        Assert.Equal(code, LanguageChoice.Code(locale));
    }
}
