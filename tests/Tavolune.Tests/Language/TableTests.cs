/*
 * Checks the shipped string tables from two sides: the JSON files in the Text folder next to the
 * test assembly, and the key-to-text tables that Strings.Table gives for a language code. The two
 * languages are compared with each other by file name, by key and by slot, and the Chinese table
 * is also held against wording fixed in the test data. A new text therefore needs an entry in both
 * languages, with the same slots, before these tests pass.
 */
using System.Text.RegularExpressions;

namespace Tavolune.Tests.Language;

/// <summary>The shipped string tables: complete in both languages and consistent.</summary>
public class TableTests
{
    /// <summary>
    /// Matches a slot made of digits in braces, such as {0} or {12}.
    /// </summary>
    static readonly Regex Slot = new(@"\{\d+\}");

    static string TextFolder(string lang) => Path.Combine(AppContext.BaseDirectory, "Text", lang);

    [Fact]
    public void BothLanguagesHaveTheSameAreaFilesAndKeysWithTheSameSlots()
    {
        // Directory.GetFiles promises no order, so both lists are sorted before they are compared.
        var zhFiles = Directory.GetFiles(TextFolder("zh"), "*.json").Select(Path.GetFileName).Order().ToList();
        var enFiles = Directory.GetFiles(TextFolder("en"), "*.json").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(zhFiles, enFiles);
        Assert.Contains("menu.json", zhFiles);

        var zh = Strings.Table("zh");
        var en = Strings.Table("en");
        // Except looks one way only, so it takes both directions to show the key sets equal. The
        // lookups en[key] below rely on that.
        Assert.Empty(zh.Keys.Except(en.Keys));
        Assert.Empty(en.Keys.Except(zh.Keys));
        foreach (var (key, text) in zh)
        {
            // Sorted, so a translation may move its slots: {0} {1} matches {1} {0}. Repeats still
            // count, so {0} {0} does not match {0}.
            var a = Slot.Matches(text).Select(m => m.Value).Order();
            var b = Slot.Matches(en[key]).Select(m => m.Value).Order();
            Assert.True(a.SequenceEqual(b), key + ": \"" + text + "\" and \"" + en[key] + "\" take different values");
            Assert.False(string.IsNullOrWhiteSpace(en[key]), key + " is empty in English");
        }
    }

    [Fact]
    public void NoEnglishTextHoldsAChineseCharacter()
    {
        foreach (var (key, text) in Strings.Table("en"))
            Assert.False(Labels.Chinese.IsMatch(text), key + " = \"" + text + "\"");
    }

    /// <summary>The game's own Chinese wording, word for word.</summary>
    [Theory]
    [InlineData("ads.loading", "广告加载中...")]
    [InlineData("ads.failed", "加载失败，请重试！")]
    [InlineData("ads.skipped", "未观看完整视频，无法获得奖励！")]
    [InlineData("ads.offer.tea_coins", "观看完整视频，获取2000金币？")]
    [InlineData("ads.offer.sealer", "观看完整视频，升级自动封口机？")]
    [InlineData("ads.offer.place", "观看完整视频，开启此放置点？")]
    [InlineData("ads.offer.dispenser", "观看完整视频，升级高速打水机？")]
    [InlineData("ads.offer.short_of_coins", "金币不足！\n观看完整视频获取500金币？")]
    [InlineData("ads.offer.challenge", "观看完整视频进入挑战模式？")]
    [InlineData("ads.offer.coins_500", "观看完整视频获取500金币？")]
    [InlineData("teashop.served", "服务人数: {0}")]
    [InlineData("teashop.rating", "评价: {0}")]
    [InlineData("kitchen.time_up", "超时!")]
    [InlineData("kitchen.success", "成功!")]
    [InlineData("kitchen.wow", "好哇!")]
    [InlineData("kitchen.congrats", "恭喜!")]
    [InlineData("kitchen.none", "N/A")]
    [InlineData("menu.day", "开业第{0}天")]
    [InlineData("career.mission", "关卡 {0}")]
    [InlineData("career.locked", "未开启")]
    [InlineData("shop.owned", "已购买")]
    [InlineData("shop.pack_coins", "{0} Coins")]
    public void TheChineseTextsAreTheGamesOwn(string key, string text)
    {
        Assert.Equal(text, Strings.Table("zh")[key]);
    }
}
