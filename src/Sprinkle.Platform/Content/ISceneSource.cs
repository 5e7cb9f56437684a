namespace Sprinkle.Platform.Content;

/// <summary>Where scene files come from: the content folder, or memory in tests.</summary>
public interface ISceneSource
{
    IEnumerable<string> Names { get; }

    bool Exists(string name);

    /// <summary>The file's text and a label for messages (its path), or false when there is no such scene.</summary>
    bool TryRead(string name, out string text, out string label);

    /// <summary>A piece that scene files include by name: its text and label, or false when there is none.</summary>
    bool TryReadPiece(string name, out string text, out string label)
    {
        text = "";
        label = name;
        return false;
    }
}
