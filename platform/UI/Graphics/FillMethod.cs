/*
 * Picks the axis an Image fills along, while its fillOrigin picks the starting edge.
 */
namespace Tavolune.Engine;

public enum FillMethod { Horizontal, Vertical }
