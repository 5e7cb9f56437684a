namespace Sprinkle.Platform.Hosting;

/// <summary>Hands an address to the system's opener (the browser or store app).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
