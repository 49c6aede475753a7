namespace Tavolune.Engine;

/// <summary>How the headless host answers requests of the game.</summary>
public enum HostAnswer { None, Success, Failure, Skip }
