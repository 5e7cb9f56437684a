using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Album;

/// <summary>A grown-ups' button that opens the folder the album's pictures are kept in.</summary>
public sealed class CakeAlbumFolder : Behaviour
{
    public void open_fun() => Engine.Services.Get<ICakeAlbum>()?.OpenFolder();
}
