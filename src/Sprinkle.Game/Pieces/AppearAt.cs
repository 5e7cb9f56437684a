using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Pieces;

/// <summary>Each time its object is shown it moves to where <see cref="anchor"/> is: a mark left where a piece was dropped.</summary>
public sealed class AppearAt : Behaviour
{
    public SceneObject? anchor;

    protected override void OnEnabled()
    {
        var at = Parts.Required(anchor).Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
    }
}
