namespace Tavolune;

/// <summary>
/// Something that <see cref="Carry.Routine"/> carries under the pointer: a cooked or a burnt
/// ingredient taken off the grill, a brewed drink taken off the coffee maker, a serving plate.
/// </summary>
public interface ICarried
{
    /// <summary>The carry goes on; asked before each of its frames.</summary>
    bool StillCarried { get; }

    /// <summary>One frame under the pointer, the frame it is let go included.</summary>
    void Follow();

    /// <summary>Let go: lands where it is within reach, else goes back. True when the carry is
    /// over; false to wait a frame and ask <see cref="StillCarried"/> again.</summary>
    bool Drop();
}
