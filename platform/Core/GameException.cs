namespace Tavolune.Engine;

/// <summary>Wraps an exception thrown by game code when tests ask for it to be rethrown.</summary>
public sealed class GameException : Exception
{
    public GameException(Exception inner) : base(inner.Message, inner) { }
}
