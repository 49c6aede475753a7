namespace Tavolune.Engine;

/// <summary>What a source plays, for the player's two volumes.</summary>
public enum AudioGroup { Effects, Music }
