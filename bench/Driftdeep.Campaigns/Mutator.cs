using System.Text;
using System.Text.RegularExpressions;

namespace Driftdeep.Campaigns;

/// <summary>
/// Damages a file the way people, editors, disks and crashes do: flipped bits and bytes, truncation, a
/// value of the wrong type, huge numbers, deep nesting, other encodings, entity bombs, odd sizes.
/// Each input is made from its number alone, so a fault can be made again from the seed and the number.
/// </summary>
public static partial class Mutator
{
    public const int Kinds = 12;

    private static readonly string[] JsonValues =
    [
        "\"text\"", "37.5", "1e400", "-99999999999", "3.4e38", "true", "null", "[]", "{}", "{\"a\": {\"b\": 1}}",
        "\"\\ud800\"", "\"\\u0000\"", "-0", "2147483648", "\"" + new string('x', 3000) + "\"",
    ];

    private static readonly string[] XmlValues =
    [
        "lots", "1e9", "99999999999", "", "-", "<x/>", "2147483648", "-2147483649", "TRUE", "1.5", "&amp;", "&#0;", "&undefined;",
        "<![CDATA[7]]>", " 7 ", "+7",
    ];

    /// <summary>What kind of damage input number <paramref name="index"/> gets, in words.</summary>
    public static string KindName(int index) => (index % Kinds) switch
    {
        0 => "bit flips",
        1 => "bytes set",
        2 => "truncation",
        3 => "a value of another type",
        4 => "huge numbers",
        5 => "deep nesting",
        6 => "another encoding",
        7 => "a bomb",
        8 => "an odd size",
        9 => "a range removed",
        10 => "a range repeated",
        _ => "names and escapes",
    };

    public static byte[] Mutate(byte[] seed, int index, int campaignSeed, bool xml, int maxBytes)
    {
        var random = new Random(unchecked(campaignSeed * 1_000_003 + index));
        string text = Encoding.UTF8.GetString(seed);
        switch (index % Kinds)
        {
            case 0:
            {
                byte[] bytes = (byte[])seed.Clone();
                for (int i = random.Next(1, 9); i > 0; i--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            }
            case 1:
            {
                byte[] bytes = (byte[])seed.Clone();
                byte[] picks = [0x00, 0xFF, 0xC0, 0x80, 0xE2, 0x22, 0x5C, 0x7B, 0x7D, 0x3C, 0x3E, 0x26, 0x0A];
                for (int i = random.Next(1, 5); i > 0; i--) bytes[random.Next(bytes.Length)] = random.Next(3) == 0 ? (byte)random.Next(256) : picks[random.Next(picks.Length)];
                return bytes;
            }
            case 2:
                return seed.AsSpan(0, random.Next(seed.Length)).ToArray();
            case 3:
                return Encoding.UTF8.GetBytes(ReplaceValue(text, random, xml, xml ? XmlValues : JsonValues));
            case 4:
            {
                string[] huge = ["3.4e38", "1e308", "2147483648", "-2147483649", "99999999999999999999999999", "1e-400", "0x10", "1_000"];
                return Encoding.UTF8.GetBytes(ReplaceValue(text, random, xml, huge));
            }
            case 5:
            {
                int depth = random.Next(3) switch { 0 => random.Next(10, 70), 1 => random.Next(70, 2000), _ => random.Next(2000, 100_000) };
                string open = xml ? "<a>" : "[";
                string close = xml ? "</a>" : "]";
                var nested = new StringBuilder();
                for (int i = 0; i < depth; i++) nested.Append(open);
                nested.Append(xml ? "1" : "1");
                for (int i = 0; i < depth; i++) nested.Append(close);
                return Encoding.UTF8.GetBytes(ReplaceValue(text, random, xml, [nested.ToString()]));
            }
            case 6:
                return random.Next(8) switch
                {
                    0 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
                    1 => Encoding.Unicode.GetBytes(text),
                    2 => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
                    3 => [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)],
                    4 => [0xEF, 0xBB, 0xBF, .. seed],
                    5 => Encoding.Latin1.GetBytes(text.Replace("e", "\u00e9")),
                    6 => Insert(seed, random, [0xC0, 0xAF]), // an overlong slash
                    _ => Insert(seed, random, [0xED, 0xA0, 0x80]), // a lone surrogate
                };
            case 7:
                return Bomb(text, random, xml, maxBytes);
            case 8:
                // Files at the size bound are costly to write: one input in a hundred of this kind.
                return (index / Kinds % 100 == 0 ? 2 + random.Next(2) : random.Next(4) switch { 0 => 0, 1 => 1, 2 => 4, _ => 5 }) switch
                {
                    0 => [],
                    1 => [seed[0]],
                    2 => Pad(seed, maxBytes - seed.Length - 1),
                    3 => Pad(seed, maxBytes - seed.Length + 1),
                    4 => Encoding.UTF8.GetBytes(text + new string('\n', random.Next(1, 10_000))),
                    _ => new byte[random.Next(1, 64)],
                };
            case 9:
            {
                int from = random.Next(seed.Length);
                int length = random.Next(1, Math.Max(2, Math.Min(64, seed.Length - from)));
                length = Math.Min(length, seed.Length - from);
                return [.. seed.AsSpan(0, from), .. seed.AsSpan(from + length)];
            }
            case 10:
            {
                int from = random.Next(seed.Length);
                int length = Math.Min(random.Next(1, 200), seed.Length - from);
                byte[] piece = seed.AsSpan(from, length).ToArray();
                var repeated = new List<byte>(seed.AsSpan(0, from + length).ToArray());
                for (int i = random.Next(1, 50); i > 0; i--) repeated.AddRange(piece);
                repeated.AddRange(seed.AsSpan(from + length).ToArray());
                return repeated.ToArray();
            }
            default:
            {
                string[] names = xml
                    ? ["<gold>1</gold><gold>2</gold>", "<GOLD>5</GOLD>", "<!-- note -->", "<?pi x?>", "<gold xsi:nil=\"true\"/>", "<x:gold xmlns:x=\"urn:x\">3</x:gold>"]
                    : ["\"\": 1", "\"\\u0073ave\": 2", "\"save\": 3", "\"k\\u0000\": 4", "\"\u00e9\u4e2d\ud83d\udc1f\": 5", "\"" + new string('k', 5000) + "\": 6"];
                return Encoding.UTF8.GetBytes(InsertEntry(text, random, xml, names[random.Next(names.Length)]));
            }
        }
    }

    private static byte[] Bomb(string text, Random random, bool xml, int maxBytes)
    {
        if (xml)
        {
            string[] bombs =
            [
                "<!DOCTYPE SaveState [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\"><!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\"><!ENTITY f \"&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;\"><!ENTITY g \"&f;&f;&f;&f;&f;&f;&f;&f;&f;&f;\"><!ENTITY h \"&g;&g;&g;&g;&g;&g;&g;&g;&g;&g;\">]>",
                "<!DOCTYPE SaveState [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>",
                "<!DOCTYPE SaveState SYSTEM \"http://127.0.0.1:9/save.dtd\">",
                "<!DOCTYPE SaveState [<!ELEMENT SaveState ANY>]>",
            ];
            string bomb = bombs[random.Next(bombs.Length)];
            int at = text.IndexOf("<SaveState", StringComparison.Ordinal);
            string with = at < 0 ? bomb + text : text.Insert(at, bomb);
            if (bomb.Contains("ENTITY a", StringComparison.Ordinal)) with = with.Replace("<gold>", "<gold>&h;", StringComparison.Ordinal);
            if (bomb.Contains("ENTITY x", StringComparison.Ordinal)) with = with.Replace("<gold>", "<gold>&x;", StringComparison.Ordinal);
            return Encoding.UTF8.GetBytes(with);
        }
        switch (random.Next(4))
        {
            case 0:
                // One text as long as the file may be.
                return Encoding.UTF8.GetBytes(InsertEntry(text, random, xml, $"\"bomb\": \"{new string('b', Math.Max(0, maxBytes - text.Length - 20))}\""));
            case 1:
            {
                var many = new StringBuilder();
                for (int i = 0; i < 100_000; i++) many.Append(i == 0 ? "" : ", ").Append("\"k").Append(i).Append("\": ").Append(i);
                return Encoding.UTF8.GetBytes(InsertEntry(text, random, xml, many.ToString()));
            }
            case 2:
            {
                var escapes = new StringBuilder("\"escapes\": \"");
                for (int i = 0; i < maxBytes / 7; i++) escapes.Append("\\u00e9");
                return Encoding.UTF8.GetBytes(InsertEntry(text, random, xml, escapes.Append('"').ToString()));
            }
            default:
            {
                var same = new StringBuilder();
                for (int i = 0; i < 50_000; i++) same.Append(i == 0 ? "" : ", ").Append("\"save\": \"x\"");
                return Encoding.UTF8.GetBytes(InsertEntry(text, random, xml, same.ToString()));
            }
        }
    }

    private static string ReplaceValue(string text, Random random, bool xml, string[] values)
    {
        MatchCollection matches = xml ? XmlContent().Matches(text) : JsonValue().Matches(text);
        if (matches.Count == 0) return text + values[random.Next(values.Length)];
        Match match = matches[random.Next(matches.Count)];
        Group group = match.Groups["v"];
        return string.Concat(text.AsSpan(0, group.Index), values[random.Next(values.Length)], text.AsSpan(group.Index + group.Length));
    }

    private static string InsertEntry(string text, Random random, bool xml, string entry)
    {
        if (xml)
        {
            int end = text.LastIndexOf("</SaveState>", StringComparison.Ordinal);
            return end < 0 ? text + entry : text.Insert(end, entry);
        }
        var opens = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == '{') opens.Add(i);
        if (opens.Count == 0) return "{" + entry + "}";
        int at = opens[random.Next(opens.Count)] + 1;
        bool empty = text.AsSpan(at).TrimStart().StartsWith("}");
        return text.Insert(at, empty ? entry : entry + ", ");
    }

    private static byte[] Insert(byte[] seed, Random random, byte[] piece)
    {
        int at = random.Next(seed.Length);
        return [.. seed.AsSpan(0, at), .. piece, .. seed.AsSpan(at)];
    }

    private static byte[] Pad(byte[] seed, int spaces)
    {
        byte[] padded = new byte[seed.Length + Math.Max(0, spaces)];
        seed.CopyTo(padded, 0);
        padded.AsSpan(seed.Length).Fill((byte)' ');
        return padded;
    }

    [GeneratedRegex("\":\\s*(?<v>-?[0-9][0-9.eE+-]*|\"(?:[^\"\\\\]|\\\\.)*\"|true|false|null)")]
    private static partial Regex JsonValue();

    [GeneratedRegex("<[A-Za-z]+>(?<v>[^<]*)</")]
    private static partial Regex XmlContent();
}
