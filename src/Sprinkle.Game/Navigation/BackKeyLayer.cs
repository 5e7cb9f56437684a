namespace Sprinkle.Game.Navigation;

/// <summary>Who hears the back key first: an open panel before the scene behind it.</summary>
public static class BackKeyLayer
{
    public const int Scene = 0;
    public const int Panel = 1;
}
