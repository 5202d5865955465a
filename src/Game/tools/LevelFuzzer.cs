/*
 * Each call to Next picks a seed text, takes the next kind in turn and hands both to Make, which
 * sends them to the method for that kind. The text edits go by regular expression or plain
 * insertion and never parse the level, while Flip, Truncate and parts of Encode work on bytes. Two
 * chains a pair of kinds by calling Make again. One Random feeds all the choices, so an input
 * depends on those made before it: to get number 57 again, start with the same random seed and
 * seeds and call Next 58 times.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Driftdeep.Game;

/// <summary>
/// Makes damaged level files from good ones, the way editors, disks and mischief damage them: flipped
/// bits, cut-off files, a value of the wrong type, huge and tiny numbers, deep nesting, other encodings,
/// bombs (thousands of entries, huge ids, thousands of fields) and files of odd sizes, and misspelt
/// field names. The same random seed makes the same inputs.
/// </summary>
public sealed partial class LevelFuzzer
{
    /// <summary>
    /// The order matters twice: Next walks through it in turn, and Two leaves out the last entry,
    /// so "two" must stay last or it could pick itself. A kind added here without an arm in Make
    /// ends up in Two.
    /// </summary>
    public static readonly string[] Kinds = { "flip", "truncate", "type", "huge", "nesting", "encoding", "bomb", "size", "misspelling", "two" };

    /// <summary>
    /// Raw JSON pasted in as it stands, which is why the strings bring their own quotes.
    /// </summary>
    private static readonly string[] Values = { "\"x\"", "1", "-1", "0", "true", "false", "null", "[]", "{}", "[1, 2]", "[0, 0, 0]", "\"\"", "{ \"kind\": \"ring\" }" };

    /// <summary>
    /// Kept as text so that each is written digit for digit; 1e400, for one, has no finite double
    /// to print it from.
    /// </summary>
    private static readonly string[] HugeNumbers =
    {
        "1e39", "3.4e38", "-3.4e38", "1e308", "-1e308", "1e400", "123456789012345678901234567890", "1e-45", "-0", "5000.0001",
        "-5000.5", "2147483648", "-2147483649", "4294967296", "1.7976931348623157e308", "0.000000000000000000001", "99999",
    };

    private readonly Random random;
    /// <summary>
    /// The caller's list itself, not a copy: changing it between calls changes which seeds are
    /// picked.
    /// </summary>
    private readonly IReadOnlyList<(string Name, string Text)> seeds;
    private int made;

    public LevelFuzzer(IReadOnlyList<(string Name, string Text)> seeds, int randomSeed)
    {
        if (seeds.Count == 0) throw new ArgumentException("the fuzzer needs at least one good level file", nameof(seeds));
        this.seeds = seeds;
        random = new Random(randomSeed);
    }

    /// <summary>The shipped level files of <paramref name="folder"/>, as seeds.</summary>
    public static List<(string Name, string Text)> SeedsIn(string folder)
    {
        var list = new List<(string, string)>();
        // Sorted by ordinal name because the folder's own order may differ between systems, and
        // Next picks seeds by index.
        foreach (string file in Directory.EnumerateFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal)) list.Add((Path.GetFileName(file), File.ReadAllText(file)));
        return list;
    }

    /// <summary>
    /// The number counts from 0 and also sets the kind: input 12 has 12 % 10 = 2, a "type".
    /// </summary>
    public LevelFuzzInput Next()
    {
        (string name, string text) = seeds[random.Next(seeds.Count)];
        string kind = Kinds[made % Kinds.Length];
        byte[] bytes = Make(kind, text);
        return new LevelFuzzInput(made++, kind, name, bytes);
    }

    private byte[] Make(string kind, string text) => kind switch
    {
        "flip" => Flip(Utf8(text)),
        "truncate" => Truncate(Utf8(text)),
        "type" => Utf8(ReplaceValue(text, Values[random.Next(Values.Length)])),
        "huge" => Utf8(ReplaceNumber(text, HugeNumbers[random.Next(HugeNumbers.Length)])),
        "nesting" => Utf8(Nest(text)),
        "encoding" => Encode(text),
        "bomb" => Utf8(Bomb(text)),
        "size" => Size(text),
        "misspelling" => Utf8(Misspell(text)),
        _ => Two(text),
    };

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The second damage works on text, so the first result is decoded as UTF-8 and byte sequences
    /// that are not valid turn into replacement characters. Only "flip" keeps the first result's
    /// bytes exactly.
    /// </summary>
    private byte[] Two(string text)
    {
        string first = Kinds[random.Next(Kinds.Length - 1)];
        string second = new[] { "type", "huge", "misspelling", "flip" }[random.Next(4)];
        byte[] once = Make(first, text);
        string again = Encoding.UTF8.GetString(once);
        return second == "flip" ? Flip(once) : Make(second, again);
    }

    /// <summary>
    /// Changes the array in place, so callers pass one they have just made. One to eight bits are
    /// flipped, and hitting the same bit twice restores it.
    /// </summary>
    private byte[] Flip(byte[] bytes)
    {
        if (bytes.Length == 0) return bytes;
        int flips = 1 + random.Next(8);
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    /// <summary>
    /// The length kept is below the full length, so at least one byte of a non-empty file goes; the
    /// cut may fall inside a multi-byte character.
    /// </summary>
    private byte[] Truncate(byte[] bytes) => bytes[..random.Next(bytes.Length)];

    private string ReplaceValue(string text, string value)
    {
        MatchCollection values = ValueAfterColon().Matches(text);
        if (values.Count == 0) return text;
        Match m = values[random.Next(values.Count)];
        // Group 1 is the value alone; the whole match also holds the colon, which has to stay.
        Group g = m.Groups[1];
        return text[..g.Index] + value + text[(g.Index + g.Length)..];
    }

    private string ReplaceNumber(string text, string number)
    {
        MatchCollection numbers = NumberToken().Matches(text);
        if (numbers.Count == 0) return text;
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            // Matched afresh each round, since the last replacement moved everything after it. A
            // number just put in may be picked again.
            numbers = NumberToken().Matches(text);
            Match m = numbers[random.Next(numbers.Count)];
            text = text[..m.Index] + number + text[(m.Index + m.Length)..];
        }
        return text;
    }

    /// <summary>
    /// Depth 2 gives [[1]] or {"a":{"a":1}}. The result takes the place of one value, so a text in
    /// which ReplaceValue finds none comes back unchanged.
    /// </summary>
    private string Nest(string text)
    {
        int depth = new[] { 15, 17, 64, 1_000, 100_000 }[random.Next(5)];
        bool objects = random.Next(2) == 0;
        var b = new StringBuilder(depth * 8);
        for (int i = 0; i < depth; i++) b.Append(objects ? "{\"a\":" : "[");
        b.Append('1');
        for (int i = 0; i < depth; i++) b.Append(objects ? '}' : ']');
        return ReplaceValue(text, b.ToString());
    }

    private byte[] Encode(string text)
    {
        switch (random.Next(7))
        {
            case 0: return Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray();
            case 1: return Encoding.BigEndianUnicode.GetBytes(text);
            case 2: return Encoding.UTF32.GetBytes(text);
            // Latin-1 writes the umlauts as single bytes, which are not valid UTF-8 there. A text
            // without this exact spelling and spacing of the name field gets no umlauts.
            case 3: return Encoding.Latin1.GetBytes(text.Replace("\"name\": \"", "\"name\": \"Gr\u00fcne B\u00e4nke "));
            case 4: return Encoding.UTF8.GetPreamble().Concat(Utf8(text)).ToArray();
            case 5:
            {
                byte[] bytes = Utf8(text);
                int at = random.Next(bytes.Length);
                return bytes[..at].Concat(new byte[] { 0xC3, 0x28, 0xFF, 0xFE, 0xED, 0xA0, 0x80 }.Take(1 + random.Next(7))).Concat(bytes[at..]).ToArray();
            }
            default:
            {
                byte[] bytes = Utf8(text);
                bytes[random.Next(bytes.Length)] = 0;
                return bytes;
            }
        }
    }

    /// <summary>
    /// New entries go in right behind the opening bracket of the entries list, each with a comma
    /// after it because the level's own entries follow. A text without such a list is returned as
    /// it is.
    /// </summary>
    private string Bomb(string text)
    {
        int entries = text.IndexOf("\"entries\"", StringComparison.Ordinal);
        int open = entries >= 0 ? text.IndexOf('[', entries) : -1;
        if (open < 0) return text;
        switch (random.Next(5))
        {
            case 0:
            {
                int count = new[] { 999, 1_001, 10_000 }[random.Next(3)];
                var b = new StringBuilder();
                // Lays the tokens out in rows of 40: number 85 stands at [5, 6, 2].
                for (int i = 0; i < count; i++) b.Append("{ \"kind\": \"token\", \"position\": [").Append(i % 40).Append(", 6, ").Append(i / 40).Append("] },");
                return text[..(open + 1)] + b + text[(open + 1)..];
            }
            case 1:
            {
                string id = new('x', new[] { 65, 100_000, 1_000_000 }[random.Next(3)]);
                return text[..(open + 1)] + $"{{ \"kind\": \"ring\", \"id\": \"{id}\", \"position\": [0, 6, 9] }}, {{ \"kind\": \"{id}\" }}," + text[(open + 1)..];
            }
            case 2:
            {
                var b = new StringBuilder("{ \"kind\": \"bubble\", \"position\": [0, 6, 9]");
                int fields = new[] { 100, 10_000 }[random.Next(2)];
                for (int i = 0; i < fields; i++) b.Append(", \"f").Append(i).Append("\": ").Append(i);
                return text[..(open + 1)] + b + " }," + text[(open + 1)..];
            }
            case 3:
            {
                var b = new StringBuilder();
                int floors = new[] { 16, 17, 50 }[random.Next(3)];
                for (int i = 0; i < floors; i++) b.Append("{ \"kind\": \"floor\", \"position\": [0, 0, 100], \"size\": [").Append(random.Next(50, 1001)).Append(", ").Append(random.Next(50, 1001)).Append("] },");
                return text[..(open + 1)] + b + text[(open + 1)..];
            }
            default:
            {
                var b = new StringBuilder();
                // At a count of 50 a row, these declare 950, 1,050 or 10,000 tokens in few
                // entries.
                int rows = new[] { 19, 21, 200 }[random.Next(3)];
                for (int i = 0; i < rows; i++) b.Append("{ \"kind\": \"token\", \"position\": [").Append(i % 30).Append(", 6, 20], \"count\": 50, \"step\": [0, 0, ").Append(random.Next(1, 120)).Append("] },");
                return text[..(open + 1)] + b + text[(open + 1)..];
            }
        }
    }

    private byte[] Size(string text)
    {
        switch (random.Next(4))
        {
            case 0: return Array.Empty<byte>();
            case 1: return Utf8(new string(' ', 300_000));
            case 2: return Utf8(text + "//" + new string('c', 5_000_000));
            // The comment adds 7 characters besides its stars, so with one "entries" in the text
            // the result is 33 characters under MaxFileBytes, whatever the seed's length.
            // Characters that take several bytes in UTF-8 use up some of that gap.
            default: return Utf8(text.Replace("\"entries\"", "/* " + new string('*', LevelLimits.MaxFileBytes - text.Length - 40) + " */ \"entries\""));
        }
    }

    private string Misspell(string text)
    {
        MatchCollection keys = Key().Matches(text);
        if (keys.Count == 0) return text;
        Match m = keys[random.Next(keys.Count)];
        Group g = m.Groups[1];
        string key = g.Value;
        if (key.Length < 2) return text;
        // Stops short of the last letter so that the swap has a right-hand neighbour. For "kind"
        // at 1 the typos are "knd", "knid" and "kiind"; swapping two equal letters changes
        // nothing.
        int at = random.Next(key.Length - 1);
        string typo = random.Next(3) switch
        {
            0 => key.Remove(at, 1),
            1 => key[..at] + key[at + 1] + key[at] + key[(at + 2)..],
            _ => key.Insert(at, key[at].ToString()),
        };
        return text[..g.Index] + typo + text[(g.Index + g.Length)..];
    }

    /// <summary>
    /// Takes strings, numbers, true, false and flat lists, but no objects or lists that hold
    /// brackets or braces, so a replacement never swallows the whole entries list of objects.
    /// </summary>
    [GeneratedRegex(@":\s*(""[^""]*""|-?[0-9][0-9.eE+-]*|true|false|\[[^\[\]{}]*\])")]
    private static partial Regex ValueAfterColon();

    /// <summary>
    /// Also finds digits inside strings, such as those of an id.
    /// </summary>
    [GeneratedRegex(@"-?[0-9]+(\.[0-9]+)?([eE][+-]?[0-9]+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"""([A-Za-z_]+)""\s*:")]
    private static partial Regex Key();
}
