/*
 * Collects the texts found in a source tree as pairs of where and what. Root finds the tree by
 * climbing from the tests' output; Literals and Tables take such a root. Both are lazy iterators,
 * so files are read, and bad ones throw, only while a caller enumerates. Literals hands each file
 * to Scan, whose Scanner walks the source by index: Code, String and Char each take a position and
 * return the one to go on from, and Code and String call each other for interpolation holes.
 * Finished literals gather in the one Found list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tavolune.Engine.Desktop.Tests;

/// <summary>
/// Every text the game can show, read from its source tree: the string and character literals of
/// game/**/*.cs (comments left out; literals inside the holes of interpolated strings included)
/// and the entries of the language tables game/Content/Text/&lt;language&gt;/*.json.
/// </summary>
public static class GameTexts
{
    /// <summary>A text and where it comes from ("file:line" or "table: key").</summary>
    public readonly record struct Source(string Where, string Text);

    /// <summary>The repository's root: the folder above the tests' output that has game/Content.</summary>
    public static string Root()
    {
        // The nearest matching ancestor wins; Parent is null above the drive's root, which ends
        // the climb and leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "game", "Content"))) return d.FullName;
        throw new DirectoryNotFoundException("no game/Content above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Yields literals file by file in ordinal path order, so results come in the same order
    /// whatever the file system's own order is.
    /// </summary>
    public static IEnumerable<Source> Literals(string root)
    {
        string game = Path.Combine(root, "game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Matching with forward slashes works on every platform because rel was normalised
            // above; it drops build output at any depth under game.
            if (rel.Contains("/bin/") || rel.Contains("/obj/")) continue;
            foreach (var (line, text) in Scan(File.ReadAllText(file)))
                yield return new Source(rel + ":" + line, text);
        }
    }

    public static IEnumerable<Source> Tables(string root)
    {
        string folder = Path.Combine(root, "game", "Content", "Text");
        // A tree without language tables is valid and yields nothing, while a malformed table
        // below throws, naming the file.
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException(rel + " is not one JSON object of key to text");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException(rel + ": " + entry.Name + " is not a text");
                yield return new Source(rel + ": " + entry.Name, entry.Value.GetString());
            }
        }
    }

    /// <summary>The literals of C# source, each with the line it starts on.</summary>
    public static List<(int line, string text)> Scan(string source)
    {
        var scanner = new Scanner(source);
        scanner.Code(0, inHole: false);
        return scanner.Found;
    }

    sealed class Scanner(string s)
    {
        public readonly List<(int line, string text)> Found = new();
        readonly int n = s.Length;

        /// <summary>
        /// Lines count from 1. The count starts over from the top for each literal found.
        /// </summary>
        int LineOf(int i)
        {
            int line = 1;
            for (int k = 0; k < i && k < n; k++) if (s[k] == '\n') line++;
            return line;
        }

        /// <summary>Code up to its end, or in a hole up to the brace that closes the hole.</summary>
        public int Code(int i, bool inHole)
        {
            // Counts braces opened inside the hole, so in {new P { X = 1 }.X} the initializer's
            // brace only brings depth back to 0 and the last one ends the hole.
            int depth = 0;
            while (i < n)
            {
                char c = s[i];
                // Comments are skipped whole, so a quote inside one opens no literal; strings are
                // consumed whole too, so // inside a string starts no comment.
                if (c == '/' && i + 1 < n && s[i + 1] == '/')
                {
                    int j = s.IndexOf('\n', i);
                    i = j < 0 ? n : j + 1;
                }
                else if (c == '/' && i + 1 < n && s[i + 1] == '*')
                {
                    int j = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = j < 0 ? n : j + 2;
                }
                else if (c == '\'') i = Char(i);
                else if ((c == '"' || c == '$' || c == '@') && StartsString(i)) i = String(i);
                else if (c == '{') { depth++; i++; }
                else if (c == '}')
                {
                    // Returns the index of the closing brace itself; String steps past it.
                    if (inHole && depth == 0) return i;
                    depth--;
                    i++;
                }
                else i++;
            }
            return i;
        }

        bool StartsString(int i)
        {
            if (i > 0 && (char.IsLetterOrDigit(s[i - 1]) || s[i - 1] == '_')) return false;
            int j = i;
            while (j < n && (s[j] == '$' || s[j] == '@')) j++;
            return j < n && s[j] == '"';
        }

        (string text, int next) Escape(int i)
        {
            // Here i is at the backslash, and the returned index is just after the escape. Quotes
            // and backslashes reach the default case, where the character stands for itself.
            char k = i + 1 < n ? s[i + 1] : '\0';
            switch (k)
            {
                case 'u': return (((char)int.Parse(s.AsSpan(i + 2, 4), NumberStyles.HexNumber)).ToString(), i + 6);
                case 'U': return (char.ConvertFromUtf32(int.Parse(s.AsSpan(i + 2, 8), NumberStyles.HexNumber)), i + 10);
                // \x takes one to four hex digits, so they are counted first: \x41G reads two,
                // gives "A" and goes on at G.
                case 'x':
                    int len = 0;
                    while (len < 4 && i + 2 + len < n && Uri.IsHexDigit(s[i + 2 + len])) len++;
                    return (((char)int.Parse(s.AsSpan(i + 2, len), NumberStyles.HexNumber)).ToString(), i + 2 + len);
                case 'n': return ("\n", i + 2);
                case 't': return ("\t", i + 2);
                case 'r': return ("\r", i + 2);
                case '0': return ("\0", i + 2);
                default: return (k.ToString(), i + 2);
            }
        }

        /// <summary>
        /// Records a literal only if a closing quote follows one character or escape; otherwise
        /// just the opening quote is skipped and scanning goes on as code.
        /// </summary>
        int Char(int i)
        {
            var (text, next) = i + 1 < n && s[i + 1] == '\\' ? Escape(i + 1) : (i + 1 < n ? s[i + 1].ToString() : "", i + 2);
            if (next < n && s[next] == '\'')
            {
                Found.Add((LineOf(i), text));
                return next + 1;
            }
            return i + 1;
        }

        int String(int i)
        {
            int start = i, j = i;
            bool interpolated = false, verbatim = false;
            // Needs no bounds check because StartsString has already seen the quote that ends this
            // prefix.
            for (; s[j] != '"'; j++)
            {
                if (s[j] == '$') interpolated = true;
                else verbatim = true;
            }
            // An empty literal counts two quotes and falls through to the ordinary path, where the
            // second quote closes it at once.
            int quotes = 0;
            while (j + quotes < n && s[j + quotes] == '"') quotes++;
            if (quotes >= 3)
            {
                // A raw literal runs to as many quotes again.
                int end = s.IndexOf(new string('"', quotes), j + quotes, StringComparison.Ordinal);
                if (end < 0) end = n;
                Found.Add((LineOf(start), s[(j + quotes)..end]));
                return Math.Min(n, end + quotes);
            }
            j++;
            var text = new StringBuilder();
            while (j < n)
            {
                char c = s[j];
                if (c == '"')
                {
                    if (verbatim && j + 1 < n && s[j + 1] == '"') { text.Append('"'); j += 2; continue; }
                    j++;
                    break;
                }
                if (c == '\\' && !verbatim)
                {
                    var (e, next) = Escape(j);
                    text.Append(e);
                    j = next;
                }
                else if (c == '{' && interpolated)
                {
                    // The hole's own literals are recorded before the text around it, which is
                    // added only at its end: $"a{"b"}c" gives "b", then "ac".
                    if (j + 1 < n && s[j + 1] == '{') { text.Append('{'); j += 2; }
                    else j = Code(j + 1, inHole: true) + 1;
                }
                else if (c == '}' && interpolated && j + 1 < n && s[j + 1] == '}') { text.Append('}'); j += 2; }
                else { text.Append(c); j++; }
            }
            Found.Add((LineOf(start), text.ToString()));
            return j;
        }
    }
}
