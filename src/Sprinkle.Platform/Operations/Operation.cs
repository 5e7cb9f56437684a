using System.Reflection;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// A public method of a behaviour that buttons, animation events and scheduled calls reach by name: no
/// parameter or one of int, float, bool, string, a scene object or a part. Bound to a delegate on its first call.
/// A method that returns a routine (<c>IEnumerator&lt;Wait&gt;</c>) is started as a routine of its owner.
/// </summary>
public sealed class Operation
{
    private Action<Behaviour, Argument>? _action;
    private Func<Behaviour, Argument, IEnumerator<Wait>>? _routine;

    private Operation(MethodInfo method, Type? parameterType, ArgumentKind kind, bool isRoutine)
    {
        Method = method;
        ParameterType = parameterType;
        ArgumentKind = kind;
        IsRoutine = isRoutine;
    }

    public string Name => Method.Name;

    public MethodInfo Method { get; }

    /// <summary>The parameter's type, or null for an operation without argument.</summary>
    public Type? ParameterType { get; }

    public ArgumentKind ArgumentKind { get; }

    public bool IsRoutine { get; }

    /// <summary>Calls the operation on <paramref name="target"/>; a routine operation is started as its routine.</summary>
    public void Invoke(Behaviour target, Argument argument)
    {
        if (IsRoutine)
        {
            target.Engine.Routines.Start(target, CreateRoutine(target, argument), Name);
        }
        else
        {
            (_action ??= OperationDelegates.Action(Method, ParameterType))(target, argument);
        }
    }

    /// <summary>Creates the routine without starting it.</summary>
    internal IEnumerator<Wait> CreateRoutine(Behaviour target, Argument argument) =>
        IsRoutine ? (_routine ??= OperationDelegates.Routine(Method, ParameterType))(target, argument) : throw new InvalidOperationException($"{Name} is not a routine.");

    /// <summary>Whether an argument of this kind (and, for references, this value) can be passed.</summary>
    public bool Accepts(ArgumentKind kind) => kind == ArgumentKind || (kind == ArgumentKind.None && ArgumentKind == ArgumentKind.None);

    internal static Operation? TryCreate(MethodInfo method)
    {
        if (method.IsStatic || method.IsGenericMethodDefinition || method.IsSpecialName)
        {
            return null;
        }

        var isRoutine = method.ReturnType == typeof(IEnumerator<Wait>);
        if (method.ReturnType != typeof(void) && !isRoutine)
        {
            return null;
        }

        var parameters = method.GetParameters();
        if (parameters.Length > 1)
        {
            return null;
        }

        var parameterType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        var kind = KindOf(parameterType);
        if (kind is null)
        {
            return null;
        }

        return new Operation(method, parameterType, kind.Value, isRoutine);
    }

    private static ArgumentKind? KindOf(Type? type)
    {
        if (type is null)
        {
            return ArgumentKind.None;
        }

        if (type == typeof(int))
        {
            return ArgumentKind.Int;
        }

        if (type == typeof(float))
        {
            return ArgumentKind.Float;
        }

        if (type == typeof(bool))
        {
            return ArgumentKind.Bool;
        }

        if (type == typeof(string))
        {
            return ArgumentKind.Text;
        }

        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            return ArgumentKind.Object;
        }

        return null;
    }
}
