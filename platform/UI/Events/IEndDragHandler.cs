/*
 * Called when a drag ends, by release or by CancelPress.
 */
namespace Tavolune.Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
