using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Physics;

/// <summary>What one step needs of a collider, packed together so the broadphase finds it in one place.</summary>
internal struct ContactProxy
{
    public BoxShape Shape;
    public double MinX, MaxX, MinY, MaxY;
    public SceneObject Owner;
    public bool IsTrigger;

    /// <summary>Too big for the grid's cells this step; tested against every other box.</summary>
    public bool IsLarge;

    /// <summary>The grid cell of the lower-left corner of the bounds, when not large.</summary>
    public int CellX, CellY;

    public ContactProxy(BoxCollider collider)
    {
        Shape = collider.WorldShape;
        MinX = Shape.CenterX - Shape.HalfWidth;
        MaxX = Shape.CenterX + Shape.HalfWidth;
        MinY = Shape.CenterY - Shape.HalfHeight;
        MaxY = Shape.CenterY + Shape.HalfHeight;
        Owner = collider.Object;
        IsTrigger = collider.IsTrigger;
        IsLarge = false;
        CellX = CellY = 0;
    }
}
