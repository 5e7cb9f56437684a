using Sprinkle.Platform.Content;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// Checks the scene the game starts with before any window opens: without it the window would stay blank
/// for ever, so a missing, misnamed or unparsable first scene is a clear message and an exit instead.
/// </summary>
public static class StartScene
{
    /// <summary>The scene folder's rule: a plain file name without .json, never a path.</summary>
    public static bool IsSceneName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name is not ("." or "..") && !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null when <paramref name="scene"/> names a scene file, else why not.</summary>
    public static string? NameProblem(ContentFolder content, string scene)
    {
        if (!IsSceneName(scene))
        {
            return $"\"{scene}\" is not a scene name (a file name in {content.Scenes} without .json)";
        }

        return new FileSceneSource(content.Scenes).Exists(scene) ? null : $"there is no scene \"{scene}\" in {content.Scenes}";
    }

    /// <summary>Null when the scene file parses as a scene (its components are checked when it loads), else where and why not.</summary>
    public static string? ParseProblem(ContentFolder content, string scene)
    {
        if (!new FileSceneSource(content.Scenes).TryRead(scene, out var text, out var label))
        {
            return $"{label}: the file cannot be read";
        }

        try
        {
            // Only the file's shape counts here, so no component needs to be known.
            new SceneLoader(new ComponentRegistry()).Load(text, label);
            return null;
        }
        catch (DataFormatException ex)
        {
            return $"{label}:{ex.Line}: the scene couldn't be loaded: {ex.Reason}";
        }
    }
}
