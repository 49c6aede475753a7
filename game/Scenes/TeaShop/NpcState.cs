/// <summary>The values of <see cref="SpNpc.npc_state"/>.</summary>
public static class NpcState
{
    public const int WalkingIn = 0;
    /// <summary>Waiting for the order: the only state in which a cup can be handed over.</summary>
    public const int Waiting = 1;
    /// <summary>Angry; leaves a second later.</summary>
    public const int Angry = 2;
    /// <summary>Served; leaves a second later.</summary>
    public const int Served = 3;
    /// <summary>Walking out: counted neither against the three spots nor as holding one.</summary>
    public const int Leaving = 5;
}
