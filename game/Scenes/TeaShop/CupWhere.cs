/// <summary>Where the working cups that a <see cref="CupRegistry"/> query asks for stand.</summary>
public enum CupWhere
{
    /// <summary>At the dispenser given by the index, filling or filled.</summary>
    AtDispenser,
    /// <summary>Parked on the placement point given by the index.</summary>
    OnPlacementPoint,
    OnCounter,
    /// <summary>In the sealing machine, sealed or not: the machine is taken.</summary>
    InSealingMachine,
    /// <summary>In the sealing machine and not sealed yet.</summary>
    WaitingForSeal,
}
