using System.Globalization;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// Keeps the coin total that its label shows across scenes and runs: the label shows the stored total when
/// the scene starts, and whatever number the label shows later (the daily reward counts up on the label
/// itself) is stored.
/// </summary>
public sealed class CoinBank : Behaviour
{
    public string key = "Coins";

    private TextLabel? _label;
    private string? _shown;

    protected override void OnStart()
    {
        _label = Object.GetComponent<TextLabel>() ?? throw new InvalidOperationException($"{Object.Path} has no text label to show the coins");
        _label.Text = Engine.Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        _shown = _label.Text;
    }

    protected override void OnUpdate()
    {
        if (_label is null || ReferenceEquals(_label.Text, _shown))
        {
            return;
        }

        _shown = _label.Text;
        if (int.TryParse(_shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total))
        {
            Engine.Prefs.SetInt(key, total);
        }
    }
}
