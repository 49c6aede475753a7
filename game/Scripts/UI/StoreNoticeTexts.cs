namespace Tavolune;

/// <summary>
/// The words of the save notice, in Chinese (the game's language) and English, under the keys of
/// the "store" text area. <see cref="Get"/> and <see cref="Format"/> answer in <see cref="Language"/>.
/// </summary>
public static class StoreNoticeTexts
{
    /// <summary>"zh" or "en".</summary>
    public static string Language = "zh";

    static readonly Dictionary<string, string> Zh = new(StringComparer.Ordinal)
    {
        ["store.title"] = "存档提示",
        ["store.ok"] = "确定",
        ["store.damaged"] = "存档文件已损坏，已移到：\n{0}\n游戏从新的存档开始。",
        ["store.damaged_kept"] = "存档文件已损坏，且无法移开：\n{0}\n原因：{1}\n文件保持原样，本次游戏进度不会保存。",
        ["store.unreadable"] = "无法读取存档：\n{0}\n原因：{1}\n存档保持原样，本次游戏进度不会保存。",
        ["store.not_a_file"] = "存档路径不是普通文件：\n{0}\n原因：{1}\n本次游戏进度不会保存。",
        ["store.cannot_save"] = "无法保存游戏进度：\n{0}\n原因：{1}\n进度暂存在内存中，之后会再次尝试保存。",
        ["store.cause.no_permission"] = "没有读写权限",
        ["store.cause.in_use"] = "文件正被其他程序占用",
        ["store.cause.disk_full"] = "磁盘已满",
        ["store.cause.read_only_disk"] = "磁盘为只读",
        ["store.cause.not_a_file"] = "不是普通文件",
        ["store.cause.not_a_save"] = "不是本游戏的存档",
    };

    static readonly Dictionary<string, string> En = new(StringComparer.Ordinal)
    {
        ["store.title"] = "About your save",
        ["store.ok"] = "OK",
        ["store.damaged"] = "The save file was damaged and has been moved to:\n{0}\nThe game starts from a fresh save.",
        ["store.damaged_kept"] = "The save file is damaged and could not be moved aside:\n{0}\nReason: {1}\nThe file is left as it is; progress in this game will not be saved.",
        ["store.unreadable"] = "The save could not be read:\n{0}\nReason: {1}\nThe save is left as it is; progress in this game will not be saved.",
        ["store.not_a_file"] = "The save path is not a regular file:\n{0}\nReason: {1}\nProgress in this game will not be saved.",
        ["store.cannot_save"] = "Progress could not be saved to:\n{0}\nReason: {1}\nIt is kept in memory and saving will be tried again.",
        ["store.cause.no_permission"] = "no permission to read or write it",
        ["store.cause.in_use"] = "another program is using the file",
        ["store.cause.disk_full"] = "the disk is full",
        ["store.cause.read_only_disk"] = "the disk is read-only",
        ["store.cause.not_a_file"] = "it is not a regular file",
        ["store.cause.not_a_save"] = "it is not a save of this game",
    };

    /// <summary>The text under <paramref name="key"/> in the current language; the key itself when there is none.</summary>
    public static string Get(string key)
    {
        var table = Language == "en" ? En : Zh;
        return table.TryGetValue(key, out var text) ? text : key;
    }

    public static string Format(string key, params object[] args) => string.Format(Get(key), args);

    /// <summary>Every key, the same in both languages.</summary>
    public static IEnumerable<string> Keys => Zh.Keys;

    internal static bool HasKeyIn(string language, string key) => (language == "en" ? En : Zh).ContainsKey(key);
}
