using System.Linq.Expressions;
using System.Reflection;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// A public method of a behaviour that buttons, animation events and scheduled calls reach by name: no
/// parameter or one of int, float, bool, string, a scene object or a part. Compiled once into a delegate.
/// A method that returns a routine (<c>IEnumerator&lt;Wait&gt;</c>) is started as a routine of its owner.
/// </summary>
public sealed class Operation
{
    private readonly Action<Behaviour, Argument>? _action;
    private readonly Func<Behaviour, Argument, IEnumerator<Wait>>? _routine;

    private Operation(MethodInfo method, Type? parameterType, ArgumentKind kind, Action<Behaviour, Argument>? action, Func<Behaviour, Argument, IEnumerator<Wait>>? routine)
    {
        Method = method;
        ParameterType = parameterType;
        ArgumentKind = kind;
        _action = action;
        _routine = routine;
    }

    public string Name => Method.Name;

    public MethodInfo Method { get; }

    /// <summary>The parameter's type, or null for an operation without argument.</summary>
    public Type? ParameterType { get; }

    public ArgumentKind ArgumentKind { get; }

    public bool IsRoutine => _routine is not null;

    /// <summary>Calls the operation on <paramref name="target"/>; a routine operation is started as its routine.</summary>
    public void Invoke(Behaviour target, Argument argument)
    {
        if (_routine is not null)
        {
            target.Engine.Routines.Start(target, _routine(target, argument), Name);
        }
        else
        {
            _action!(target, argument);
        }
    }

    /// <summary>Creates the routine without starting it.</summary>
    internal IEnumerator<Wait> CreateRoutine(Behaviour target, Argument argument) =>
        _routine is null ? throw new InvalidOperationException($"{Name} is not a routine.") : _routine(target, argument);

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

        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(typeof(Argument), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var call = parameterType is null
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, ReadArgument(argument, kind.Value, parameterType));

        return isRoutine
            ? new Operation(method, parameterType, kind.Value, null, Expression.Lambda<Func<Behaviour, Argument, IEnumerator<Wait>>>(call, target, argument).Compile())
            : new Operation(method, parameterType, kind.Value, Expression.Lambda<Action<Behaviour, Argument>>(call, target, argument).Compile(), null);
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

    private static Expression ReadArgument(ParameterExpression argument, ArgumentKind kind, Type parameterType) => kind switch
    {
        ArgumentKind.Int => Expression.Property(argument, nameof(Argument.Int)),
        ArgumentKind.Float => Expression.Property(argument, nameof(Argument.Float)),
        ArgumentKind.Bool => Expression.Property(argument, nameof(Argument.Bool)),
        ArgumentKind.Text => Expression.Property(argument, nameof(Argument.Text)),
        _ => Expression.TypeAs(Expression.Property(argument, nameof(Argument.Reference)), parameterType),
    };
}
