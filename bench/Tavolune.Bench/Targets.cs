namespace Tavolune.Bench;

/// <summary>Each figure beside its target, said met or not, and a tally at the end.</summary>
public static class Targets
{
    static readonly List<string> missed = new();
    static int checkedCount;

    /// <summary>"1.23x (target <= 1.5x: met)" for a ratio that must stay at or under its target.</summary>
    public static string AtMost(string what, double ratio, double target, string unit = "x")
    {
        checkedCount++;
        bool met = ratio <= target;
        if (!met) missed.Add(what + " " + ratio.ToString("0.00") + unit + " > " + target + unit);
        return $"{ratio:0.00}{unit} (target <= {target}{unit}: {(met ? "met" : "NOT met")})";
    }

    public static void Summary()
    {
        Console.WriteLine($"targets: {checkedCount - missed.Count} of {checkedCount} met");
        foreach (var m in missed) Console.WriteLine("  not met: " + m);
    }
}
