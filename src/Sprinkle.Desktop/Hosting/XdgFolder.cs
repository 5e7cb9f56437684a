namespace Sprinkle.Desktop.Hosting;

/// <summary>An XDG base folder: the variable's value when it is an absolute path (a relative one is invalid and ignored), else the default under home.</summary>
public static class XdgFolder
{
    public static string Resolve(Func<string, string?> environment, string variable, string home, params string[] defaultUnderHome)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. defaultUnderHome]);
    }
}
