/*
 * Called when the pointer, or a key through KeyFocus, presses down.
 */
namespace Tavolune.Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
