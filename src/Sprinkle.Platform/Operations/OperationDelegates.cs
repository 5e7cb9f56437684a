using System.Reflection;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// Binds an operation's method as a typed open delegate and wraps it to take any behaviour and an
/// <see cref="Argument"/>. No code is generated at run time: the game runs the same where emitting code is
/// unavailable or unreliable (ahead-of-time builds, some Windows compatibility layers).
/// </summary>
internal static class OperationDelegates
{
    public static Action<Behaviour, Argument> Action(MethodInfo method, Type? parameterType) =>
        Bind<Action<Behaviour, Argument>>(method, parameterType, nameof(BindAction), nameof(BindActionWith));

    public static Func<Behaviour, Argument, IEnumerator<Wait>> Routine(MethodInfo method, Type? parameterType) =>
        Bind<Func<Behaviour, Argument, IEnumerator<Wait>>>(method, parameterType, nameof(BindRoutine), nameof(BindRoutineWith));

    // The binder is itself reached through a delegate, not MethodBase.Invoke, which may emit an invoke stub.
    private static TDelegate Bind<TDelegate>(MethodInfo method, Type? parameterType, string withoutArgument, string withArgument)
        where TDelegate : Delegate
    {
        var owner = method.DeclaringType!;
        var binder = typeof(OperationDelegates)
            .GetMethod(parameterType is null ? withoutArgument : withArgument, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(parameterType is null ? [owner] : [owner, parameterType]);
        return binder.CreateDelegate<Func<MethodInfo, TDelegate>>()(method);
    }

    private static Action<Behaviour, Argument> BindAction<TOwner>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (target, _) => call((TOwner)(object)target);
    }

    private static Action<Behaviour, Argument> BindActionWith<TOwner, TValue>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TValue>>();
        var read = ArgumentReader<TValue>.Read;
        return (target, argument) => call((TOwner)(object)target, read(argument));
    }

    private static Func<Behaviour, Argument, IEnumerator<Wait>> BindRoutine<TOwner>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Func<TOwner, IEnumerator<Wait>>>();
        return (target, _) => call((TOwner)(object)target);
    }

    private static Func<Behaviour, Argument, IEnumerator<Wait>> BindRoutineWith<TOwner, TValue>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Func<TOwner, TValue, IEnumerator<Wait>>>();
        var read = ArgumentReader<TValue>.Read;
        return (target, argument) => call((TOwner)(object)target, read(argument));
    }
}
