namespace Sprinkle.Desktop.Text;

/// <summary>
/// What a label of a scene file will show, read before the scene runs: its text or string-table key, and its
/// font size in design pixels at the scale its object rests at.
/// </summary>
public readonly record struct LabelText(string Key, string Text, float FontSize);
