using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Album;

/// <summary>
/// Puts the finished cake in the album: bound to the button that finishes the decorating, it asks the host
/// for a picture of the cake's parts. Without an album (tests, tools) it does nothing.
/// </summary>
public sealed class CakeSnapshot : Behaviour
{
    /// <summary>The objects the cake is made of: the cake with its cream, candles and decorations, the plate.</summary>
    public List<SceneObject?> listofpart = new();

    public void capture_fun()
    {
        var parts = listofpart.OfType<SceneObject>().ToList();
        if (parts.Count == 0)
        {
            throw new InvalidOperationException("listofpart holds no object to take a picture of");
        }

        Engine.Services.Get<ICakeAlbum>()?.Capture(parts);
    }
}
