/*
 * Extension methods accept a null receiver, so callers can raise an unset callback without a
 * check; an exception thrown by the callback still reaches them.
 */
namespace Game.Core;

/// <summary>Callbacks are invoked only when set.</summary>
public static class ActionExtensions
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();
    public static void SafeInvoke<T>(this Action<T>? action, T a) => action?.Invoke(a);
    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 a, T2 b) => action?.Invoke(a, b);
    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 a, T2 b, T3 c) => action?.Invoke(a, b, c);
}
