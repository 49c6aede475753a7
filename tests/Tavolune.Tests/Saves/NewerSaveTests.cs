namespace Tavolune.Tests.Saves;

/// <summary>
/// A save written by a newer copy of the game, opened by an older one: it is the player's progress,
/// so it stays where it is, byte for byte, through a whole session, and the player is told why
/// nothing is being saved. Saves of the game's own version, or with a version that is no number
/// at all, are read or set aside as before.
/// </summary>
public class NewerSaveTests
{
    static string Save(string version) =>
        "{\"version\":" + version + ",\"entries\":{\"has_agree\":{\"t\":\"i\",\"v\":1},\"totalMoney\":{\"t\":\"i\",\"v\":4321}}}";

    [Theory]
    [InlineData("2")]
    [InlineData("17")]
    [InlineData("2147483647")]
    public void ANewerSaveIsLeftAloneThroughADayAndTheNoticeSaysWhy(string version)
    {
        using var g = new GameHost();
        string path = g.Host.StorePath;
        File.WriteAllText(path, Save(version));
        byte[] before = File.ReadAllBytes(path);

        g.Host.ReloadStore();
        var status = Assert.Single(g.Store.Problems);
        Assert.Equal((StoreStatusKind.Unreadable, StoreStatusCause.NewerVersion), (status.Kind, status.Cause));
        Assert.False(g.Store.KeepsProgress);
        Assert.Empty(g.Store.Keys);

        g.Boot();
        Assert.Contains("更新的游戏", World.FindObjectOfType<StoreNotice>().txt_info.text);
        Assert.Empty(Directory.GetFiles(g.Host.Folder, "*.damaged-*"));

        // A paid day and a quit write through the game's usual paths; none of it reaches the file.
        g.Click("BtnStart");
        g.StepSeconds(1);
        Assert.Equal("GameNew", SceneManager.ActiveName);
        g.Store.Save();
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("1", null)]
    [InlineData("0", StoreStatusKind.Damaged)]
    [InlineData("-4", StoreStatusKind.Damaged)]
    [InlineData("1.5", StoreStatusKind.Damaged)]
    [InlineData("\"2\"", StoreStatusKind.Damaged)]
    [InlineData("99999999999", StoreStatusKind.Damaged)]
    public void OtherVersionsLoadOrAreSetAsideAsBefore(string version, StoreStatusKind? expected)
    {
        using var g = new GameHost();
        File.WriteAllText(g.Host.StorePath, Save(version));
        g.Host.ReloadStore();
        if (expected == null)
        {
            Assert.Empty(g.Store.Problems);
            Assert.Equal(4321, g.Store.GetInt("totalMoney"));
            return;
        }
        Assert.Equal(expected, Assert.Single(g.Store.Problems).Kind);
        Assert.Single(Directory.GetFiles(g.Host.Folder, "*.damaged-*"));
    }
}
