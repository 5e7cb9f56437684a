using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Album;

/// <summary>The host's album of finished cakes: it takes the pictures, keeps them and lists them.</summary>
public interface ICakeAlbum
{
    /// <summary>Takes a picture of these objects (and what lies under them) alone on a plain background, as drawn next.</summary>
    void Capture(IReadOnlyList<SceneObject> parts);

    /// <summary>The pictures kept, newest first; a damaged or missing one is left out.</summary>
    IReadOnlyList<CakePicture> Pictures();

    /// <summary>Opens the folder of the pictures in the system's file manager.</summary>
    void OpenFolder();
}
