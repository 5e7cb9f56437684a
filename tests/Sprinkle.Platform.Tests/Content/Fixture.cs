/*
 * Gives scene tests a component to fill from JSON and to call operations on. Scenes set the fields
 * by their exact names, so renaming one breaks the JSON that uses it.
 */
using System.Numerics;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Content;

public enum Mode
{
    First,
    Second,
}

/// <summary>A component with one field of every kind a scene file can set.</summary>
[LoadsScene("Menu")]
public sealed class Fixture : Behaviour
{
    public string title = "";
    public int count;
    public float speed;
    public bool flag;
    public Mode mode;
    public Vector2 offset;
    public Vector3 place;
    public Color tint;
    public Sprite? look;
    public SceneObject? other;
    public SpriteRenderer? renderer;
    /// <summary>
    /// A scene that lists fewer than three objects here breaks the declared minimum.
    /// </summary>
    [MinItems(3)]
    public List<SceneObject> listofobj = new();
    public List<SpriteRenderer> listofsp = new();
    public List<Sprite> listoflooks = new();
    public List<Binding> calls = new();
    [SceneName]
    public string scene_name = "";

    /// <summary>
    /// Operations add their name and argument in call order, so a test can tell which one ran and
    /// what value reached it.
    /// </summary>
    public List<string> Heard { get; } = new();

    public void ping() => Heard.Add("ping");

    public void take_int(int value) => Heard.Add("int " + value);

    public void take_text(string value) => Heard.Add("text " + value);

    public void take_sprite(SpriteRenderer value) => Heard.Add("sprite " + value.Object.Name);
}
