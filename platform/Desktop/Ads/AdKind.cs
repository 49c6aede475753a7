namespace Tavolune.Engine.Desktop;

/// <summary>Which stand-in ad card is up, if any.</summary>
internal enum AdKind { None, RewardVideo }
