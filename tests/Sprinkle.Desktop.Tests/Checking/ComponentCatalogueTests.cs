/*
 * Keeps docs/components.md in step with the component registry by writing the catalogue afresh and
 * comparing the two texts.
 */
using Sprinkle.Desktop.Hosting;
using Sprinkle.Platform.Content;

namespace Sprinkle.Desktop.Tests.Checking;

public class ComponentCatalogueTests
{
    [Fact]
    public void The_committed_catalogue_is_the_one_the_code_writes()
    {
        var checkout = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build folder, so the checkout is found by climbing to the folder
        // that holds the solution file.
        while (!File.Exists(Path.Combine(checkout.FullName, "Sprinkle.slnx")))
        {
            checkout = checkout.Parent!;
        }

        var written = new StringWriter();
        ComponentCatalogue.Write(EngineFactory.Registry(), written);

        var committed = File.ReadAllText(Path.Combine(checkout.FullName, "docs", "components.md"));
        // The comparison is exact, and a failure prints the command that regenerates the document.
        Assert.True(committed == written.ToString(),
            "docs/components.md is stale: run dotnet run --project src/Sprinkle.Desktop -- --list-components > docs/components.md");
    }
}
