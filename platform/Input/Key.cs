/*
 * Names the keys that InputFeed's sets hold, None being the zero value.
 */
namespace Tavolune.Engine;

public enum Key { None, Escape, F11, Enter, Space, Backspace, Left, Right, Up, Down, P, M, Tab, BackTab }
