namespace Tavolune.Engine;

/// <summary>
/// A control that is not a <see cref="Button"/> but can still be pressed from the keyboard (see
/// <see cref="KeyFocus"/>): the focus stops on it while <see cref="KeyPressable"/> holds, and Enter
/// or Space calls <see cref="OnKeyPress"/>. One that also takes the pointer's down and up is held
/// by the key instead: it gets its down when the key goes down and its up when the key comes up.
/// </summary>
public interface IKeyPressHandler
{
    bool KeyPressable { get; }
    void OnKeyPress() { }
}
