/*
 * Exception that carries only a message, with no inner exception.
 */
namespace Game.Core;

public sealed class AssertionException : Exception
{
    public AssertionException(string message) : base(message) { }
}
