using Sprinkle.Platform.Tests.Storage;

namespace Sprinkle.Platform.Tests;

/// <summary>
/// The test assembly's entry point, unused by the test runner: crash trials start this assembly as a child
/// process ("dotnet Sprinkle.Platform.Tests.dll ROLE ARGS") and kill it at random moments.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args) => args switch
    {
        [PreferenceWriter.Role, var path] => PreferenceWriter.Run(path),
        _ => 2,
    };
}
