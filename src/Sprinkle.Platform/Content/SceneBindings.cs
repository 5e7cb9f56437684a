/*
 * Handles bindings in two phases. Read fills a Binding from its node, hands it to the field at
 * once and queues it with its raw argument and place. ResolveAll, which SceneLoader calls after
 * the roots are built, then completes those same Binding instances: Resolve searches a target in
 * this scene, ResolveLate works from the component type alone, and both let TryArgument choose the
 * operation whose parameter fits. A binding that fails is reported through SceneBuild and stays
 * unresolved.
 */
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Button and animation-event bindings: read as they appear, resolved once the whole file is built to a target
/// behaviour and an operation that takes the written argument. A "@Name" target is found when the call is
/// made, so it needs its component named.
/// </summary>
internal sealed class SceneBindings(SceneBuild build)
{
    /// <summary>
    /// Entries stay after ResolveAll, so a second call would resolve them and report their faults
    /// again.
    /// </summary>
    private readonly List<Pending> _pending = new();

    public Conversion Read(DataNode node, FieldContext context)
    {
        if (node.Kind != DataKind.Object)
        {
            return Conversion.Wrong("a binding {\"op\": ..., \"arg\": ...}");
        }

        var binding = new Binding();
        foreach (var (key, v) in node.Properties)
        {
            // A known key with a value of the wrong kind fails its guard and reaches the default
            // case, so "op": 5 is reported there just like a misspelt key.
            switch (key)
            {
                case "target" when v.Kind == DataKind.Text:
                    binding.target = v.Text;
                    break;
                case "component" when v.Kind == DataKind.Text:
                    binding.component = v.Text;
                    break;
                case "op" when v.Kind == DataKind.Text:
                    binding.op = v.Text;
                    break;
                // Accepted in any kind here, because what fits depends on the operation;
                // TryArgument judges it later.
                case "arg":
                    break;
                default:
                    build.Fault(v.Place, context.ObjectPath, context.Field, $"unknown or wrong key {FaultText.Quote(key)} of a binding");
                    break;
            }
        }

        _pending.Add(new Pending(binding, context.Owner, node["arg"], node.Place, context.ObjectPath, context.Field));
        return Conversion.To(binding);
    }

    public void ResolveAll()
    {
        foreach (var pending in _pending)
        {
            if (pending.Binding.op.Length == 0)
            {
                build.Fault(pending.At, pending.OwnerPath, pending.Field, "a binding needs an \"op\"");
            }
            else if (pending.Binding.IsLateBound)
            {
                ResolveLate(pending);
            }
            else
            {
                Resolve(pending);
            }
        }
    }

    /// <summary>
    /// An empty target means the object that owns the binding. A named component narrows the search
    /// to that one; otherwise the behaviours GetComponents lists are tried in order.
    /// </summary>
    private void Resolve(Pending pending)
    {
        var binding = pending.Binding;
        var op = FaultText.Excerpt(binding.op);
        var targetObject = binding.target.Length == 0 ? pending.Owner.Object : build.FindPath(binding.target);
        if (targetObject is null)
        {
            Fault(pending, $"no object at the path {FaultText.Quote(binding.target)} for {op}");
            return;
        }

        var candidates = new List<Behaviour>();
        if (binding.component.Length > 0)
        {
            var type = build.Registry.Find(binding.component);
            if (type is null || targetObject.GetComponent(type) is not Behaviour b)
            {
                Fault(pending, $"\"{targetObject.Path}\" has no component {FaultText.Excerpt(binding.component)} for {op}");
                return;
            }

            candidates.Add(b);
        }
        else
        {
            targetObject.GetComponents(candidates);
        }

        // Filtering by name first keeps two faults apart: no operation of that name at all, or one
        // that does not take the written argument.
        var named = candidates.Where(c => OperationTable.Find(c.GetType(), binding.op).Count > 0).ToList();
        if (named.Count == 0)
        {
            Fault(pending, $"no operation {op} on \"{targetObject.Path}\"");
            return;
        }

        // The first fit wins, by component and then by the order OperationTable gives. With an int
        // and a float version of one operation, 2.5 fits only the float, but 3 fits both and takes
        // whichever is listed first. A missing argument fits the very first operation.
        foreach (var candidate in named)
        {
            foreach (var operation in OperationTable.Find(candidate.GetType(), binding.op))
            {
                if (TryArgument(pending.RawArgument, operation, out var argument))
                {
                    binding.arg = argument;
                    binding.Resolve(candidate, operation);
                    return;
                }
            }
        }

        // Distinct because several components or versions may take the same type, which the
        // message should name once.
        var takes = named.SelectMany(c => OperationTable.Find(c.GetType(), binding.op)).Select(Takes).Distinct();
        Fault(pending, $"{op} takes {string.Join(" or ", takes)}, not {pending.RawArgument?.Describe() ?? "no argument"}");
    }

    /// <summary>
    /// The target object is not looked up here, so the component's type is the only source of
    /// operations, and a missing or unknown component is a fault. The owner is passed on to the
    /// binding along with the type and operation.
    /// </summary>
    private void ResolveLate(Pending pending)
    {
        var binding = pending.Binding;
        var op = FaultText.Excerpt(binding.op);
        var type = binding.component.Length == 0 ? null : build.Registry.Find(binding.component);
        if (type is null)
        {
            Fault(pending, $"a target found by name ({FaultText.Excerpt(binding.target)}) needs a known \"component\" for {op}");
            return;
        }

        var operations = OperationTable.Find(type, binding.op);
        if (operations.Count == 0)
        {
            Fault(pending, $"{type.Name} has no operation {op}");
            return;
        }

        foreach (var operation in operations)
        {
            // Object arguments of a late target are paths of this scene, resolved now like any other.
            if (TryArgument(pending.RawArgument, operation, out var argument))
            {
                binding.arg = argument;
                binding.ResolveLate(pending.Owner, type, operation);
                return;
            }
        }

        Fault(pending, $"{op} takes {string.Join(" or ", operations.Select(Takes))}, not {pending.RawArgument?.Describe() ?? "no argument"}");
    }

    private static string Takes(Operation operation) => operation.ParameterType?.Name ?? "no argument";

    /// <summary>
    /// Kinds must match without conversion between them: the text "3" does not fit an int. A false
    /// result only means this operation does not fit; the caller reports a fault once none does.
    /// </summary>
    private bool TryArgument(DataNode? raw, Operation op, out Argument argument)
    {
        argument = default;
        var kind = op.ArgumentKind;
        // A written null counts the same as a missing "arg", and both fit an operation of any
        // kind.
        if (raw is null || raw.Kind == DataKind.Null)
        {
            // A missing argument passes the parameter's default, as an empty field in the editor would.
            argument = kind switch
            {
                ArgumentKind.Int => 0,
                ArgumentKind.Float => 0f,
                ArgumentKind.Bool => false,
                ArgumentKind.Text => "",
                ArgumentKind.Object => new Argument(ArgumentKind.Object),
                _ => default,
            };
            return true;
        }

        switch (kind)
        {
            // Goes through TryInt, so 2.5 is refused here and is left for a float version of the
            // operation.
            case ArgumentKind.Int when ScalarValues.TryInt(raw, out var i):
                argument = i;
                return true;
            case ArgumentKind.Float when raw.Kind == DataKind.Number:
                argument = (float)raw.Number;
                return true;
            case ArgumentKind.Bool when raw.Kind == DataKind.Bool:
                argument = raw.Bool;
                return true;
            case ArgumentKind.Text when raw.Kind == DataKind.Text:
                argument = raw.Text;
                return true;
            // The path must lead to an object that has the parameter's component type, or to any
            // object when the parameter is a SceneObject. An empty text or an unknown path does
            // not fit, unlike a missing argument, which passes an empty reference.
            case ArgumentKind.Object when raw.Kind == DataKind.Text:
            {
                var target = raw.Text.Length == 0 ? null : build.FindPath(raw.Text);
                object? reference = target is null ? null : op.ParameterType == typeof(SceneObject) ? target : target.GetComponent(op.ParameterType!);
                argument = new Argument(ArgumentKind.Object, reference: reference);
                return reference is not null;
            }

            // Also reached when an argument is written for an operation that takes none.
            default:
                return false;
        }
    }

    private void Fault(Pending pending, string message) => build.Fault(pending.At, pending.OwnerPath, pending.Field, message);

    /// <summary>
    /// Keeps the place, owner path and field from reading time, so a fault found during resolving
    /// still points to where the binding was written.
    /// </summary>
    private sealed record Pending(Binding Binding, Component Owner, DataNode? RawArgument, SourcePlace At, string OwnerPath, string Field);
}
