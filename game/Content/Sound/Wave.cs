namespace Tavolune;

/// <summary>The shapes a synthesised voice can have.</summary>
internal enum Wave { Sine, Triangle, Square, Buzz, Flute }
