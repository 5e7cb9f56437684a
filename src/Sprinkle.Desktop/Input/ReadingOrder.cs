using System.Numerics;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// Points on the screen in the order a page is read: rows from the top, each row from the left. Points less
/// than <see cref="RowHeight"/> below the first point of a row belong to that row.
/// </summary>
public static class ReadingOrder
{
    public const float RowHeight = 80f;

    /// <summary>The point after (or before) <paramref name="from"/> in reading order, wrapping round; null when there is none.</summary>
    public static Vector2? Step(IReadOnlyList<Vector2> points, Vector2 from, bool forward)
    {
        if (points.Count == 0)
        {
            return null;
        }

        // Read the pointer as one more point; a point it sits on comes just before it.
        var all = new List<(Vector2 Point, bool Pointer)>(points.Count + 1) { (from, true) };
        all.AddRange(points.Select(p => (p, false)));
        var ordered = Order(all);
        var at = ordered.FindIndex(e => e.Pointer);
        for (var i = 1; i <= ordered.Count; i++)
        {
            var (point, pointer) = ordered[((forward ? at + i : at - i) % ordered.Count + ordered.Count) % ordered.Count];
            if (!pointer && Vector2.DistanceSquared(point, from) >= 1)
            {
                return point;
            }
        }

        // Every point is under the pointer.
        return points[0];
    }

    private static List<(Vector2 Point, bool Pointer)> Order(List<(Vector2 Point, bool Pointer)> points)
    {
        var byHeight = points.OrderBy(p => p.Point.Y).ToList();
        var ordered = new List<(Vector2 Point, bool Pointer)>(points.Count);
        var start = 0;
        while (start < byHeight.Count)
        {
            var top = byHeight[start].Point.Y;
            var end = start;
            while (end < byHeight.Count && byHeight[end].Point.Y - top < RowHeight)
            {
                end++;
            }

            ordered.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(p => p.Point.X).ThenBy(p => p.Pointer));
            start = end;
        }

        return ordered;
    }
}
