namespace Sprinkle.Platform.Hosting;

/// <summary>Only absolute http and https addresses leave the game; anything else could make the opener run something.</summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            return false;
        }

        address = uri;
        return true;
    }
}
