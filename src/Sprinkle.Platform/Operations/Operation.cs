using System.Linq.Expressions;
using System.Reflection;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// A public method of a behaviour that buttons, animation events and scheduled calls reach by name: no
/// parameter or one of int, float, bool, string, a scene object or a part. Compiled into a delegate on its first call.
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
            (_action ??= Compile<Action<Behaviour, Argument>>())(target, argument);
        }
    }

    /// <summary>Creates the routine without starting it.</summary>
    internal IEnumerator<Wait> CreateRoutine(Behaviour target, Argument argument) =>
        IsRoutine ? (_routine ??= Compile<Func<Behaviour, Argument, IEnumerator<Wait>>>())(target, argument) : throw new InvalidOperationException($"{Name} is not a routine.");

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

    // Compiled on first use: a scene load only needs to know that the operation exists and what it takes.
    private TDelegate Compile<TDelegate>()
        where TDelegate : Delegate
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var argument = Expression.Parameter(typeof(Argument), "argument");
        var instance = Expression.Convert(target, Method.DeclaringType!);
        var call = ParameterType is null
            ? Expression.Call(instance, Method)
            : Expression.Call(instance, Method, ReadArgument(argument, ArgumentKind, ParameterType));
        return Expression.Lambda<TDelegate>(call, target, argument).Compile();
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
