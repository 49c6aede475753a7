/*
 * Severities in ascending order; Debug compares them numerically to drop lines below MinLevel.
 */
namespace Tavolune.Engine;

public enum LogLevel { Trace, Info, Warning, Error }
