/*
 * Called on release, or with cancelled set when the press is cancelled.
 */
namespace Tavolune.Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
