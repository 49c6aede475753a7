using Tavolune.Tests.Engine;

namespace Tavolune.Tests.Robustness;

/// <summary>
/// What the player sees when the save cannot be used as usual: a notice over the open scene with
/// the reason and the file, shown once, closed with its button, while the game plays on and never
/// writes over a save it could not read.
/// </summary>
public class StoreNoticeTests
{
    const string GoodSave = "{\"version\":1,\"entries\":{\"totalMoney\":{\"t\":\"i\",\"v\":4321}}}";

    static StoreNotice Notice => World.FindObjectOfType<StoreNotice>();
    static string Shown => GameObject.Find("StoreNotice") == null ? null : Notice.txt_info.text;

    /// <summary>Another program holding the file the way the game's own lock does (and a copy of the game would).</summary>
    static FileStream Hold(string path) => new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    static string[] FolderNames(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public static TheoryData<string> Unusable() => OperatingSystem.IsWindows()
        ? new() { "damaged", "held by another program" }
        : new() { "damaged", "held by another program", "a named pipe" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void ASaveThatCannotBeUsedIsToldOnceOverTheMenuAndTheGamePlaysOn(string name)
    {
        using var g = new GameHost();
        string path = g.Host.StorePath, folder = g.Host.Folder;
        FileStream holder = null;
        switch (name)
        {
            case "damaged":
                File.WriteAllText(path, "{ broken");
                break;
            case "held by another program":
                File.WriteAllText(path, GoodSave);
                holder = Hold(path);
                break;
            default:
                StoreSession.MakeFifo(path);
                break;
        }
        byte[] before = name == "held by another program" ? System.Text.Encoding.UTF8.GetBytes(GoodSave) : null;
        try
        {
            g.Host.ReloadStore();
            var status = Assert.Single(g.Store.Problems);
            g.Boot();

            string text = Shown;
            Assert.NotNull(text);
            switch (name)
            {
                case "damaged":
                    Assert.Equal(StoreStatusKind.Damaged, status.Kind);
                    Assert.Contains("存档文件已损坏", text);
                    Assert.Contains(status.MovedTo, text.Replace("\n", ""));
                    Assert.True(g.Store.KeepsProgress);
                    break;
                case "held by another program":
                    Assert.Equal((StoreStatusKind.Unreadable, StoreStatusCause.InUse), (status.Kind, status.Cause));
                    Assert.Contains("无法读取存档", text);
                    Assert.Contains("文件正被其他程序占用", text);
                    Assert.Contains(path, text.Replace("\n", ""));
                    Assert.Contains("本次游戏进度不会保存", text);
                    break;
                default:
                    Assert.Equal(StoreStatusKind.NotAFile, status.Kind);
                    Assert.Contains("存档路径不是普通文件", text);
                    Assert.Contains(path, text.Replace("\n", ""));
                    break;
            }
            Assert.Equal("Menu", SceneManager.ActiveName); // the menu goes on underneath

            g.Click("BtnStoreNotice");
            Assert.Null(Shown);
            // Told once: playing on, through a flushed write and a scene change, brings no second notice.
            g.Click("BtnSound");
            Assert.Equal(0, AdsManager.is_sound);
            g.Load("Shop");
            g.Step(30);
            Assert.Null(Shown);
            Assert.Single(g.Store.Problems);

            if (name == "damaged")
            {
                Assert.Equal(0, new KeyValueStore(path).GetInt("is_sound", 1)); // saved as usual from now on
                return;
            }
            // What could not be read is never written over, nor moved, nor copied.
            holder?.Dispose();
            holder = null;
            Assert.Equal(new[] { "store.json" }, FolderNames(folder));
            if (before != null) Assert.Equal(before, File.ReadAllBytes(path));
        }
        finally
        {
            holder?.Dispose();
        }
    }

    [Fact]
    public void ProgressThatCannotBeSavedIsToldOverTheSceneWhereItHappened()
    {
        using var g = new GameHost();
        g.Boot();
        g.Load("Shop");
        Assert.Null(Shown);
        Assert.True(File.Exists(g.Host.StorePath)); // the consent was kept
        using (Hold(g.Host.StorePath))
        {
            AdsManager.totalMoney = 77; // a flushed write, refused by the holder
            g.Step();
            string text = Shown;
            Assert.NotNull(text);
            Assert.Contains("无法保存游戏进度", text);
            Assert.Contains("文件正被其他程序占用", text);
            Assert.Contains(g.Host.StorePath, text.Replace("\n", ""));
            var status = Assert.Single(g.Store.Problems);
            Assert.Equal((StoreStatusKind.CannotSave, StoreStatusCause.InUse), (status.Kind, status.Cause));
            Assert.Equal("Shop", SceneManager.ActiveName);

            g.Click("BtnStoreNotice");
            AdsManager.totalMoney = 78; // the same failure again: not told twice
            g.Step(5);
            Assert.Null(Shown);
        }
        AdsManager.totalMoney = 79; // the holder is gone: saving works again, silently
        g.Step(5);
        Assert.Null(Shown);
        Assert.Equal(79, new KeyValueStore(g.Host.StorePath).GetInt("totalMoney"));
    }

    [Fact]
    public void ASecondProblemIsShownOnceTheFirstIsClosed()
    {
        using var g = new GameHost();
        File.WriteAllText(g.Host.StorePath, "{ broken");
        g.Host.ReloadStore();
        g.Boot();
        Assert.Contains("存档文件已损坏", Shown);

        AdsManager.totalMoney = 6; // the fresh save
        using (Hold(g.Host.StorePath))
        {
            AdsManager.totalMoney = 5;
            g.Step(3);
        }
        Assert.Contains("存档文件已损坏", Shown); // one at a time
        g.Click("BtnStoreNotice");
        Assert.Contains("无法保存游戏进度", Shown); // the second problem follows the first
        Assert.Equal(2, g.Store.Problems.Count);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void TheNoticeSpeaksThePlayersLanguageAndFollowsAChange(string language)
    {
        using var g = new GameHost();
        File.WriteAllText(g.Host.StorePath, "{ broken");
        g.Host.ReloadStore();
        g.Boot();
        string other = language == "zh" ? "en" : "zh";
        Assert.True(Strings.UseLanguage(other));
        try
        {
            g.Step();
            Assert.True(Strings.UseLanguage(language));
            g.Step();
            var status = Assert.Single(g.Store.Problems);
            Assert.Equal(Strings.Format("store.damaged", StoreNotice.BreakPath(status.MovedTo, Notice.pathLineChars)), Shown);
            Assert.Equal(Strings.Get("store.ok"), GameHost.Find("BtnStoreNotice").transform.GetChild(0).GetComponent<Text>().text);

            // Every kind and cause has its words in this language, with the file and no unfilled place.
            foreach (StoreStatusKind kind in Enum.GetValues<StoreStatusKind>())
                foreach (StoreStatusCause cause in Enum.GetValues<StoreStatusCause>())
                {
                    var s = new StoreStatus(kind, cause, "denied", "/home/ann/.local/share/Tavolune/store.json", null, "x");
                    string text = StoreNotice.MessageFor(s);
                    Assert.Contains("/home/ann/.local/share/Tavolune/store.json", text);
                    Assert.DoesNotContain("{", text);
                    Assert.False(System.Text.RegularExpressions.Regex.IsMatch(text, @"store\.(?!json)"), text); // no key in place of a text
                }
        }
        finally
        {
            Strings.UseLanguage("zh");
        }
    }

    [Theory]
    [InlineData("/a/b.json", 20, "/a/b.json")]
    [InlineData("/home/player/.local/share/Tavolune/store.json", 20, "/home/player/.local/\nshare/Tavolune/\nstore.json")]
    [InlineData("C:\\Users\\Player\\AppData\\Roaming\\Tavolune\\store.json", 24, "C:\\Users\\Player\\AppData\\\nRoaming\\Tavolune\\\nstore.json")]
    [InlineData("/xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", 16, "/xxxxxxxxxxxxxxx\nxxxxxxxxxxxxxxxx\nxxxxxxxxx")]
    public void LongPathsAreBrokenAtFolderSeparators(string path, int max, string expected)
    {
        string broken = StoreNotice.BreakPath(path, max);
        Assert.Equal(expected, broken);
        Assert.Equal(path, broken.Replace("\n", ""));
        Assert.All(broken.Split('\n'), line => Assert.True(line.Length <= max, line));
    }
}
