/*
 * Checks how the start-up language is chosen from a command line value, the stored choice and the
 * system's locale, and how the language option is parsed. The environment is passed in as a lookup
 * function, so no real variables are touched. Store.Current and the current language are static,
 * so each test runs on an in-memory store and Dispose puts the old store and Chinese back.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Tests.Language;

/// <summary>How the window host picks the language: command line, saved choice, the system's.</summary>
public sealed class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    readonly KeyValueStore before = Store.Current;
    readonly KeyValueStore store = KeyValueStore.InMemory();

    public LanguageChoiceTests() { Store.Current = store; Strings.UseLanguage("zh"); }

    public void Dispose() { Store.Current = before; Strings.UseLanguage("zh"); }

    static Func<string, string> Env(string lcAll = null, string lcMessages = null, string lang = null) => name => name switch
    {
        "LC_ALL" => lcAll,
        "LC_MESSAGES" => lcMessages,
        "LANG" => lang,
        _ => null,
    };

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG; "C" and "POSIX" name no language and
    /// are passed over. The culture counts only when no variable decides: de_DE gives "en" even
    /// beside a zh-CN culture. The whole language part must match, so "zhx" is not Chinese.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", "en-US", "zh")]
    [InlineData(null, null, "en_GB.UTF-8", "zh-CN", "en")]
    [InlineData("zh_TW.UTF-8", null, "en_US.UTF-8", "en-US", "zh")]
    [InlineData(null, "de_DE.UTF-8", "zh_CN.UTF-8", "zh-CN", "en")]
    [InlineData("C", "POSIX", "zh_HK", "en-US", "zh")]
    [InlineData("C.UTF-8", null, null, "zh-Hans-CN", "zh")]
    [InlineData(null, null, null, "fr-FR", "en")]
    [InlineData(null, null, "zhx_XX", "", "en")]
    public void TheSystemsLanguageDecidesOnlyBetweenChineseAndEnglish(string lcAll, string lcMessages, string lang, string culture, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the locale variables are a Unix matter
        Assert.Equal(expected, LanguageChoice.FromSystem(Env(lcAll, lcMessages, lang), culture));
    }

    [Fact]
    public void TheFirstStartStoresTheSystemsPickLaterStartsKeepItAndTheCommandLineLastsOneRun()
    {
        var chineseSystem = Env(lang: "zh_CN.UTF-8");
        LanguageChoice.Apply(null, Env(lang: "en_US.UTF-8"), "");
        Assert.Equal("en", Strings.Language);
        Assert.Equal("en", store.GetString(Strings.StoreKey, ""));

        // Changes the running language but not the store, so the next Apply has to read "en" back
        // from there.
        Strings.UseLanguage("zh");
        LanguageChoice.Apply(null, chineseSystem, "");
        Assert.Equal("en", Strings.Language); // the saved choice wins over the system

        LanguageChoice.Apply("zh", chineseSystem, "");
        Assert.Equal("zh", Strings.Language);
        // The command line changed the language of this run and left the saved choice alone.
        Assert.Equal("en", store.GetString(Strings.StoreKey, ""));
    }

    [Theory]
    [InlineData("--language en", "en")]
    [InlineData("--language=zh --scene Menu", "zh")]
    [InlineData("--scene Menu", null)]
    public void TheLanguageOptionIsRead(string args, string expected)
    {
        var o = DesktopOptions.Parse(args.Split(' '));
        Assert.Empty(o.Problems);
        Assert.Equal(expected, o.Language);
    }

    /// <summary>
    /// An unsupported code, a code in the wrong case and a missing value are each refused.
    /// </summary>
    [Theory]
    [InlineData("--language fr")]
    [InlineData("--language EN")]
    [InlineData("--language")]
    public void AWrongLanguageOptionSaysWhatIsWrong(string args)
    {
        var o = DesktopOptions.Parse(args.Split(' '));
        // Assert.Single returns the only element, so this demands exactly one problem and that it
        // names the option.
        Assert.Contains("--language", Assert.Single(o.Problems));
        Assert.Null(o.Language);
        Assert.Contains("--language zh|en", DesktopOptions.Usage);
    }
}
