/*
 * Called once the pressed pointer has moved at least dragThreshold pixels.
 */
namespace Tavolune.Engine;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
