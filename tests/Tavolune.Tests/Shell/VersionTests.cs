using System.Text.RegularExpressions;
using System.Xml.Linq;
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Shell;

/// <summary>The version the build gives the game is the one players see in the menu's corner.</summary>
public class VersionTests
{
    static string BuildVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.True(dir != null, "Directory.Build.props was not found above " + AppContext.BaseDirectory);
        var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value.Trim();
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), version);
        return version;
    }

    [Fact]
    public void TheMenuShowsTheBuildsVersionInItsCorner()
    {
        using var g = Open();
        Assert.Equal(BuildVersion(), MenuScene.Version);
        var label = GameHost.Find<Text>("VersionLabel");
        Assert.Equal("v" + BuildVersion(), label.text);
        // Bottom right of the canvas, clear of both panels' buttons.
        var rect = label.GetComponent<RectTransform>();
        Assert.True(rect.anchoredPosition.X > 700 && rect.anchoredPosition.Y < -480, "the version label is not in the bottom-right corner");
    }
}
