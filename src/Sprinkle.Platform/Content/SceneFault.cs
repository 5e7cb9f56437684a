namespace Sprinkle.Platform.Content;

public enum FaultSeverity
{
    /// <summary>Loaded anyway; the game tolerates it (an unknown key). The checker reports it.</summary>
    Warning,

    /// <summary>The value could not be set (an unresolved path, a wrong kind); the field keeps its default.</summary>
    Error,
}

/// <summary>One fault of a scene file: where it is and what is wrong.</summary>
public sealed record SceneFault(string File, int Line, string ObjectPath, string Field, string Message, FaultSeverity Severity = FaultSeverity.Error)
{
    public override string ToString()
    {
        var where = ObjectPath.Length == 0 ? "" : ObjectPath + ": ";
        var field = Field.Length == 0 ? "" : Field + ": ";
        return $"{File}:{Line}: {where}{field}{Message}";
    }
}
