using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>Dressing stage objects: the image of the sprite renderer an object must carry.</summary>
internal static class StageSprites
{
    public static void SetSprite(this SceneObject obj, Sprite? sprite) => Parts.On<SpriteRenderer>(obj).Sprite = sprite;
}
