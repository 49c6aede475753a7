/// <summary>The values of the sealing machine's <see cref="GameManager.fengkou_state"/>.</summary>
public static class SealerState
{
    public const int Idle = 0;
    public const int Running = 1;
}
