/// <summary>The values of <see cref="SpBei.bei_state"/>: where a cup is on its way to a customer.</summary>
public static class CupState
{
    /// <summary>A stack cup at its home; only the three stack cups are in this state.</summary>
    public const int Stack = 0;
    /// <summary>Filling at its dispenser; it cannot be moved.</summary>
    public const int Filling = 1;
    /// <summary>Full, still at its dispenser.</summary>
    public const int Filled = 2;
    /// <summary>On the counter, for toppings and ice.</summary>
    public const int OnCounter = 3;
    /// <summary>In the sealing machine, not sealed yet.</summary>
    public const int InSealer = 4;
    /// <summary>Sealed, still in the sealing machine.</summary>
    public const int Sealed = 5;
    /// <summary>Sealed and parked on a placement point.</summary>
    public const int Parked = 6;
}
