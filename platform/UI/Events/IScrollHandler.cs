/*
 * Called with the wheel's movement, on the nearest handler up from the hit graphic.
 */
namespace Tavolune.Engine;

public interface IScrollHandler { void OnScroll(PointerEventData e, float delta); }
