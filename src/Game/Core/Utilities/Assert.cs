/*
 * Each check tests its condition and hands a failure to Fail, which logs it and may then throw.
 * The Conditional attribute makes the compiler drop the calls, arguments included, from calling
 * code built without DEBUG, so an argument must not carry a side effect the program needs.
 */
using System.Diagnostics;

namespace Game.Core;

/// <summary>Development checks: active in debug builds only. A failed check logs an assertion, and throws when <see cref="raiseExceptions"/> is set.</summary>
public static class Assert
{
    /// <summary>
    /// Static, so one setting governs all checks; while it is false, execution continues past a
    /// failed one.
    /// </summary>
    public static bool raiseExceptions { get; set; }

    [Conditional("DEBUG")]
    public static void IsTrue(bool condition, string message = "") { if (!condition) Fail("Value was false. " + message); }

    [Conditional("DEBUG")]
    public static void IsFalse(bool condition, string message = "") { if (condition) Fail("Value was true. " + message); }

    [Conditional("DEBUG")]
    public static void AreEqual<T>(T expected, T actual, string message = "")
    {
        // The default comparer accepts nulls and uses the type's own equality, which is reference
        // equality for a class that defines none.
        if (!EqualityComparer<T>.Default.Equals(expected, actual)) Fail($"Values are not equal: expected {expected}, got {actual}. {message}");
    }

    [Conditional("DEBUG")]
    public static void AreNotEqual<T>(T expected, T actual, string message = "")
    {
        if (EqualityComparer<T>.Default.Equals(expected, actual)) Fail($"Values are equal: {actual}. {message}");
    }

    [Conditional("DEBUG")]
    public static void AreApproximatelyEqual(float expected, float actual, float tolerance = 1e-5f, string message = "")
    {
        // A difference equal to the tolerance passes.
        if (MathF.Abs(expected - actual) > tolerance) Fail($"Values are not approximately equal: expected {expected}, got {actual}. {message}");
    }

    [Conditional("DEBUG")]
    public static void IsNull(object? value, string message = "") { if (value != null) Fail("Value was not null. " + message); }

    [Conditional("DEBUG")]
    public static void IsNotNull(object? value, string message = "") { if (value == null) Fail("Value was null. " + message); }

    static void Fail(string message)
    {
        Engine.Platform.Debug.LogAssertion(message);
        if (raiseExceptions) throw new AssertionException(message);
    }
}
