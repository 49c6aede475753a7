/*
 * Called on release without a drag, over the pressed click target.
 */
namespace Tavolune.Engine;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
