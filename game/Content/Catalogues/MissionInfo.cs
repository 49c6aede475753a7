namespace Tavolune;

/// <summary>One career mission: what the level asks, how long it lasts, what it pays and what is on the menu.</summary>
public sealed class MissionInfo
{
    public readonly int id;
    /// <summary>The text key of the mission's name.</summary>
    public readonly string nameKey;
    /// <summary>The mission's name in the player's language.</summary>
    public string name => Strings.Get(nameKey);
    /// <summary>Restaurant coins to earn in the level.</summary>
    public readonly int goal;
    /// <summary>Level time limit in seconds.</summary>
    public readonly int time;
    /// <summary>Restaurant coins paid for a win.</summary>
    public readonly int prize;
    /// <summary>Products customers may order (numbers of <see cref="Catalogue.Products"/>, from 1).</summary>
    public readonly int[] products;
    public readonly bool candy;
    public readonly MissionButtonController.environments backdrop;

    public MissionInfo(int id, string nameKey, int goal, int time, int prize, int[] products, bool candy, MissionButtonController.environments backdrop)
    {
        this.id = id; this.nameKey = nameKey; this.goal = goal; this.time = time; this.prize = prize;
        this.products = products; this.candy = candy; this.backdrop = backdrop;
    }
}
