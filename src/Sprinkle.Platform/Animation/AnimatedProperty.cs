namespace Sprinkle.Platform.Animation;

/// <summary>What a track animates on its object, and which field of its keys it reads.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position; keys: <c>value</c> [x, y] or [x, y, z].</summary>
    Position,

    /// <summary>Local rotation about the depth axis in degrees; keys: <c>value</c> [degrees].</summary>
    Rotation,

    /// <summary>Local scale; keys: <c>value</c> [x, y] or [x, y, z].</summary>
    Scale,

    /// <summary>The sprite renderer shown or hidden (its enabled flag); keys: <c>on</c>, stepped.</summary>
    SpriteShown,

    /// <summary>The image of the sprite renderer or UI image; keys: <c>sprite</c>, stepped.</summary>
    Sprite,

    /// <summary>Colour with alpha of the sprite renderer or UI image; keys: <c>color</c>.</summary>
    Color,

    /// <summary>Only the alpha of the sprite renderer's or UI image's colour; keys: <c>value</c> [alpha].</summary>
    Alpha,

    /// <summary>The object's own active flag; keys: <c>on</c>, stepped.</summary>
    Active,
}
