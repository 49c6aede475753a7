namespace Tavolune;

/// <summary>
/// Store keys made of a prefix and a decimal number ("food_num3"). The first few are made once,
/// so that reading them often allocates nothing; a larger number is made when it is asked for.
/// </summary>
public sealed class NumberedKeys
{
    readonly string prefix;
    readonly string[] made;

    public NumberedKeys(string prefix, int premade)
    {
        this.prefix = prefix;
        made = new string[premade];
        for (int i = 0; i < premade; i++) made[i] = prefix + i;
    }

    public string For(int index) => index >= 0 && index < made.Length ? made[index] : prefix + index;
}
