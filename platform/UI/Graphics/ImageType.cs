/*
 * Selects between a plain picture and a partway fill; a new Image starts as Simple.
 */
namespace Tavolune.Engine;

public enum ImageType { Simple, Filled }
