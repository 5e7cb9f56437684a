namespace Sprinkle.Platform.Input;

/// <summary>
/// How high a collider under the pointer sits, for choosing the one a press goes to. An object is as high as
/// the top shown sprite on it or below it (sorting layer, then sorting order, then the later enabled).
/// Colliders of drawn objects outrank the others; otherwise the one nearer the camera wins, then the later
/// enabled collider.
/// </summary>
internal readonly record struct PickKey(bool Drawn, int Layer, int Order, long Stamp, float Depth, int Index)
{
    public bool IsAbove(in PickKey other)
    {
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

        // Depth is the distance in front of the camera, so smaller is nearer.
        return Depth != other.Depth ? Depth < other.Depth : Index > other.Index;
    }
}
