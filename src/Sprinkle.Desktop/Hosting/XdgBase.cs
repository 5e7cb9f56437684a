namespace Sprinkle.Desktop.Hosting;

/// <summary>The XDG base folders on Linux: the variable when it holds an absolute path, else its default under the home folder.</summary>
public static class XdgBase
{
    public static string Folder(Func<string, string?> environment, string variable, string home, string defaultUnderHome)
    {
        // A relative value is invalid and must be ignored.
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, defaultUnderHome);
    }
}
