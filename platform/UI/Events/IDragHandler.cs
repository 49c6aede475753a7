/*
 * Called during a drag, in frames where the pointer moved.
 */
namespace Tavolune.Engine;

public interface IDragHandler { void OnDrag(PointerEventData e); }
