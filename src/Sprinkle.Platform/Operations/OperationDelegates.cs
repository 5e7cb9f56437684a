using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// Binds an operation's method as a typed open delegate and wraps it to take any behaviour and an
/// <see cref="Argument"/>. No code is generated at run time: the game runs the same where emitting code is
/// unavailable or unreliable (ahead-of-time builds, some Windows compatibility layers). The binders are generic
/// over reference types only (the owner, and an object parameter's type), whose shared code an ahead-of-time
/// build always has; int, float, bool and text parameters are bound by name, never by a type made at run time.
/// </summary>
internal static class OperationDelegates
{
    public static Action<Behaviour, Argument> Action(MethodInfo method, Type? parameterType) =>
        Bind<Action<Behaviour, Argument>>(method, parameterType, nameof(BindAction), nameof(BindActionWithReference));

    public static Func<Behaviour, Argument, IEnumerator<Wait>> Routine(MethodInfo method, Type? parameterType) =>
        Bind<Func<Behaviour, Argument, IEnumerator<Wait>>>(method, parameterType, nameof(BindRoutine), nameof(BindRoutineWithReference));

    // The binder is itself reached through a delegate, not MethodBase.Invoke, which may emit an invoke stub.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Every type argument is a reference type: the binders' shared code serves them all.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The binders' type parameters carry no member requirements.")]
    private static TDelegate Bind<TDelegate>(MethodInfo method, Type? parameterType, string byValue, string byReference)
        where TDelegate : Delegate
    {
        var owner = method.DeclaringType!;
        var referenceParameter = parameterType is not null && !parameterType.IsValueType && parameterType != typeof(string);
        var binder = typeof(OperationDelegates)
            .GetMethod(referenceParameter ? byReference : byValue, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(referenceParameter ? [owner, parameterType!] : [owner]);
        return binder.CreateDelegate<Func<MethodInfo, Type?, TDelegate>>()(method, parameterType);
    }

    private static Action<Behaviour, Argument> BindAction<TOwner>(MethodInfo method, Type? parameterType)
        where TOwner : class
    {
        if (parameterType is null)
        {
            var call = method.CreateDelegate<Action<TOwner>>();
            return (target, _) => call((TOwner)(object)target);
        }

        return parameterType == typeof(int) ? With<TOwner, int>(method)
            : parameterType == typeof(float) ? With<TOwner, float>(method)
            : parameterType == typeof(bool) ? With<TOwner, bool>(method)
            : With<TOwner, string>(method);
    }

    private static Action<Behaviour, Argument> BindActionWithReference<TOwner, TValue>(MethodInfo method, Type? parameterType)
        where TOwner : class
        where TValue : class => With<TOwner, TValue>(method);

    private static Action<Behaviour, Argument> With<TOwner, TValue>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TValue>>();
        var read = ArgumentReader<TValue>.Read;
        return (target, argument) => call((TOwner)(object)target, read(argument));
    }

    private static Func<Behaviour, Argument, IEnumerator<Wait>> BindRoutine<TOwner>(MethodInfo method, Type? parameterType)
        where TOwner : class
    {
        if (parameterType is null)
        {
            var call = method.CreateDelegate<Func<TOwner, IEnumerator<Wait>>>();
            return (target, _) => call((TOwner)(object)target);
        }

        return parameterType == typeof(int) ? RoutineWith<TOwner, int>(method)
            : parameterType == typeof(float) ? RoutineWith<TOwner, float>(method)
            : parameterType == typeof(bool) ? RoutineWith<TOwner, bool>(method)
            : RoutineWith<TOwner, string>(method);
    }

    private static Func<Behaviour, Argument, IEnumerator<Wait>> BindRoutineWithReference<TOwner, TValue>(MethodInfo method, Type? parameterType)
        where TOwner : class
        where TValue : class => RoutineWith<TOwner, TValue>(method);

    private static Func<Behaviour, Argument, IEnumerator<Wait>> RoutineWith<TOwner, TValue>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Func<TOwner, TValue, IEnumerator<Wait>>>();
        var read = ArgumentReader<TValue>.Read;
        return (target, argument) => call((TOwner)(object)target, read(argument));
    }
}
