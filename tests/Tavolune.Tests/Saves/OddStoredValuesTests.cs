using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Saves;

/// <summary>
/// Values only a mangled or hand-edited save holds, met on the main menu: a negative count of days
/// paid for must not make the fee negative (starting a day would then pay the player) nor show a
/// day before the first; entries of the wrong kind read as the key's default.
/// </summary>
public class OddStoredValuesTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(-100)]
    [InlineData(int.MinValue)]
    public void ANegativeDayCountCostsTheFirstDaysFeeAndCountsFromOne(int stored)
    {
        using var g = Open(seed: s => { s.SetInt("totalPlayCount", stored); s.SetInt("totalMoney", 1000); });
        Assert.Equal("-200", GameHost.Find<Text>("FeeValue").text);
        Assert.Contains("1", GameHost.Find<Text>("OpenInfo").text);
        Assert.DoesNotContain("-", GameHost.Find<Text>("OpenInfo").text);

        g.Click("BtnStart");
        Assert.Equal(800, AdsManager.totalMoney);
        Assert.Equal(1, g.Store.GetInt("totalPlayCount"));
    }

    [Fact]
    public void EntriesOfTheWrongKindReadAsTheirDefaults()
    {
        using var g = new GameHost();
        File.WriteAllText(g.Host.StorePath,
            "{\"version\":1,\"entries\":{\"totalMoney\":{\"t\":\"s\",\"v\":\"5000\"},\"totalPlayCount\":{\"t\":\"f\",\"v\":12.5}," +
            "\"PlayerMoney\":{\"t\":\"s\",\"v\":\"x\"},\"is_sound\":{\"t\":\"s\",\"v\":\"0\"}}}");
        g.Host.ReloadStore();
        Assert.Empty(g.Store.Problems);
        g.Boot();
        Assert.Equal("1000", GameHost.Find<Text>("TeaCoins").text);
        Assert.Equal("-200", GameHost.Find<Text>("FeeValue").text);
        Assert.Equal("0", GameHost.Find<Text>("PlayerCoins").text);
        Assert.Equal(1, AdsManager.is_sound);

        // The first write puts the key back in its own kind.
        g.Click("BtnStart");
        Assert.Equal(800, new KeyValueStore(g.Host.StorePath).GetInt("totalMoney"));
    }
}
