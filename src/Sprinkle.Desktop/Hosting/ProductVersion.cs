using System.Reflection;

namespace Sprinkle.Desktop.Hosting;

/// <summary>The game's version: the build's &lt;Version&gt; (Directory.Build.props, or the packaging script's).</summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
