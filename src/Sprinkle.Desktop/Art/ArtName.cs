namespace Sprinkle.Desktop.Art;

/// <summary>An image name split into its file and its recolouring: "art/cream.svg#fill=ff88cc".</summary>
public readonly record struct ArtName(string File, Rgb? Fill)
{
    private const string FillPrefix = "#fill=";

    /// <summary>The file part of a name, recolouring or not.</summary>
    public static string FileOf(string name) => name.IndexOf('#') is var hash and >= 0 ? name[..hash] : name;

    /// <summary>Reads a name; false with a reason when the suffix after '#' is not a fill colour.</summary>
    public static bool TryParse(string name, out ArtName art, out string reason)
    {
        reason = "";
        var hash = name.IndexOf('#');
        if (hash < 0)
        {
            art = new ArtName(name, null);
            return true;
        }

        art = new ArtName(name[..hash], null);
        var suffix = name[hash..];
        if (!suffix.StartsWith(FillPrefix, StringComparison.OrdinalIgnoreCase) || !Rgb.TryParse(suffix[FillPrefix.Length..], out var fill))
        {
            reason = $"\"{suffix}\" is not a recolouring (expected #fill=RRGGBB)";
            return false;
        }

        art = art with { Fill = fill };
        return true;
    }
}
