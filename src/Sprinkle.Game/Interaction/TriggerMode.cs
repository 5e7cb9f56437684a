namespace Sprinkle.Game.Interaction;

/// <summary>Which keys a drop target compares: p = name, t = tag; the target's own key first, the entering piece's second.</summary>
public enum TriggerMode
{
    ptp = 0,
    ptt = 1,
    ttt = 2,
}
