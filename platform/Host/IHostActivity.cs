namespace Tavolune.Engine;

/// <summary>The activity that hosts the game: it serves the game's requests by method name.</summary>
public interface IHostActivity
{
    void Call(string method, object[] args);
}
