/*
 * Collects the values of one measurement in the order they were added and formats their summary or
 * the ratio of two medians.
 */
using System.Globalization;

namespace Sprinkle.Bench;

/// <summary>Repeated measurements of one figure: the median with its spread, and every value so outliers show.</summary>
public sealed class Figures(string name)
{
    private readonly List<double> _values = new();

    public string Name { get; } = name;

    public void Add(double value) => _values.Add(value);

    public double Median
    {
        // Sorts a copy, so Line still lists values in measuring order. For 1, 2, 4, 10 the result
        // is (2 + 4) / 2 = 3; with no values it is NaN.
        get
        {
            var sorted = _values.Order().ToArray();
            return sorted.Length == 0 ? double.NaN
                : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
                : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }
    }

    /// <summary>
    /// Throws when nothing has been added, unlike Median; Line does too, through its own Min and
    /// Max.
    /// </summary>
    public double Min => _values.Min();

    public string Line(string unit) => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-34} median {Median,8:0.0} {unit}  min {Min,8:0.0}  max {_values.Max(),8:0.0}  all: {string.Join(' ', _values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}");

    public static string Ratio(Figures top, Figures floor) => string.Create(CultureInfo.InvariantCulture,
        $"{top.Name} / {floor.Name}: {top.Median / floor.Median:0.00}x");
}
