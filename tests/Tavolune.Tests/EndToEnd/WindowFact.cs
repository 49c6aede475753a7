using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// Whether this machine can run the game in a window on a virtual screen: it needs Xvfb and
/// xdotool. Without them a window test is reported skipped, never passed; under CI (CI=true) it
/// is not skipped but fails, because CI must have them.
/// </summary>
public static class WindowMachine
{
    /// <summary>The trait every window test carries: <c>dotnet test --filter Category!=Window</c> leaves them out.</summary>
    public const string Category = "Window";

    public static bool UnderCI => Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>The tools of the list that are not on PATH.</summary>
    public static List<string> MissingTools()
    {
        var missing = new List<string>();
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (FindOnPath(tool) == null) missing.Add(tool);
        return missing;
    }

    /// <summary>Why the window runs cannot start here, or null when they can.</summary>
    public static string Problem()
    {
        var missing = MissingTools();
        return missing.Count == 0 ? null : "the window runs need " + string.Join(" and ", missing) + " (apt-get install xvfb xdotool)";
    }

    /// <summary>The skip reason of a window test: null (it runs) when the tools are there or under CI.</summary>
    public static string SkipReason() => UnderCI ? null : Problem();

    static string FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>A test that runs the game in a window: skipped where the machine cannot (see <see cref="WindowMachine"/>),
/// and in the category "Window".</summary>
[TraitDiscoverer("Tavolune.Tests.EndToEnd.WindowCategoryDiscoverer", "Tavolune.Tests")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowFactAttribute() => Skip = WindowMachine.SkipReason();
}

/// <summary>A table of window runs: skipped where the machine cannot run them, and in the category "Window".</summary>
[TraitDiscoverer("Tavolune.Tests.EndToEnd.WindowCategoryDiscoverer", "Tavolune.Tests")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute() => Skip = WindowMachine.SkipReason();
}

/// <summary>Gives every <see cref="WindowFactAttribute"/> and <see cref="WindowTheoryAttribute"/> test the trait Category=Window.</summary>
public sealed class WindowCategoryDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>("Category", WindowMachine.Category);
    }
}
