namespace Sprinkle.Platform.Input;

/// <summary>
/// How high a collider under the pointer sits, for choosing the one a press goes to: the one nearest the camera
/// first; among equally near ones, the drawing order: colliders of drawn objects outrank the others, and an
/// object is as high as the top shown sprite on it or below it (sorting layer, then sorting order, then the
/// later enabled); last, the later enabled collider.
/// </summary>
internal readonly record struct PickKey(bool Drawn, int Layer, int Order, long Stamp, float Depth, int Index)
{
    public bool IsAbove(in PickKey other)
    {
        // Depth is the distance in front of the camera, so smaller is nearer.
        if (Depth != other.Depth)
        {
            return Depth < other.Depth;
        }

        if (Drawn != other.Drawn)
        {
            return Drawn;
        }

        if (Drawn)
        {
            if (Layer != other.Layer)
            {
                return Layer > other.Layer;
            }

            if (Order != other.Order)
            {
                return Order > other.Order;
            }

            if (Stamp != other.Stamp)
            {
                return Stamp > other.Stamp;
            }
        }

        return Index > other.Index;
    }
}
