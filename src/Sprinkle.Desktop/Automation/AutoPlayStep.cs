namespace Sprinkle.Desktop.Automation;

/// <summary>One step of an autoplay script, as the script file writes it.</summary>
public sealed record AutoPlayStep(AutoPlayAction Action, string Target = "", string Other = "", double Number = 0, int Line = 0)
{
    public override string ToString() => Action switch
    {
        AutoPlayAction.Drag => $"drag {Target} to {Other}",
        AutoPlayAction.Wait => $"wait {Number}",
        AutoPlayAction.ExpectPref => $"expect pref {Target} = {Number}",
        AutoPlayAction.ExpectOpened => $"expect {Number} pages opened",
        _ => $"{Action.ToString().ToLowerInvariant()} {Target}".TrimEnd(),
    };
}
