using System.Globalization;
using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Which language the window host starts in: the one given on the command line for this run, else
/// the one the store remembers, else (at the first start) Chinese where the system speaks Chinese
/// and English everywhere else, remembered from then on.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Sets <see cref="Strings.Language"/> for the run and says where it came from.</summary>
    public static string Apply(string commandLine, Func<string, string> environment = null, string systemLanguage = null)
    {
        if (commandLine != null)
        {
            Strings.UseLanguage(commandLine);
            return "Language " + Strings.Language + " (--language, this run only)";
        }
        if (Strings.UseStored(Strings.Chinese)) return "Language " + Strings.Language + " (saved)";
        string picked = FromSystem(environment ?? Environment.GetEnvironmentVariable, systemLanguage ?? SystemLanguageName());
        Strings.SetLanguage(picked);
        return "Language " + Strings.Language + " (the system's, now saved)";
    }

    /// <summary>"zh" when the system's language is Chinese, "en" otherwise. On Unix the locale variables
    /// come first, in the order the C library reads them (LC_ALL, LC_MESSAGES, LANG), then
    /// <paramref name="systemLanguage"/> (a culture name such as "zh-CN").</summary>
    public static string FromSystem(Func<string, string> environment, string systemLanguage)
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var name in UnixLocaleVariables)
            {
                string value = environment(name);
                if (string.IsNullOrEmpty(value)) continue;
                // "C" and "POSIX" say nothing of a language: look further.
                if (value == "C" || value == "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
                return IsChinese(value) ? Strings.Chinese : Strings.English;
            }
        }
        return IsChinese(systemLanguage) ? Strings.Chinese : Strings.English;
    }

    /// <summary>The user's interface language as the system names it. The game runs without culture data,
    /// so on Windows it asks the system itself; elsewhere the current culture is what .NET found.</summary>
    static string SystemLanguageName()
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                // The primary language of a language id is its low ten bits; Chinese is 0x04.
                return (GetUserDefaultUILanguage() & 0x3FF) == 0x04 ? "zh" : "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "";
            }
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    [DllImport("kernel32.dll")]
    static extern ushort GetUserDefaultUILanguage();

    static readonly string[] UnixLocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>"zh", "zh_CN.UTF-8", "zh-Hant-TW", "zh_TW@…": the language part is zh.</summary>
    public static bool IsChinese(string locale)
    {
        if (string.IsNullOrEmpty(locale)) return false;
        int end = locale.IndexOfAny(new[] { '_', '-', '.', '@', ':' });
        var lang = end < 0 ? locale : locale[..end];
        return lang.Equals("zh", StringComparison.OrdinalIgnoreCase);
    }
}
