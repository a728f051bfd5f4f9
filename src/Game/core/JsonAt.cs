using System.Globalization;
using System.Text;
using System.Text.Json;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The content readers' one way into a JSON file: a value that remembers the line it starts on, so
/// that a check made after reading can still say where the bad value is, and the few questions
/// every reader asks of an object (only these properties, this one required, a number in this
/// range), each failing as "FILE:LINE: what" in one wording for every file. Objects keep their
/// properties in file order; comments are let through, trailing commas are not.
/// </summary>
internal sealed class JsonAt
{
    public JsonValueKind Kind { get; private init; }
    public int Line { get; private init; }
    public string File { get; private init; } = "";
    public string Text { get; private init; } = "";
    public double Number { get; private init; }
    public List<(string Name, int Line, JsonAt Value)> Properties { get; } = [];
    public List<JsonAt> Items { get; } = [];

    public string Where => $"{File}:{Line}";

    public ContentException Fault(string message) => new($"{Where}: {message}");

    /// <summary>Reads a whole file given as text (a test's, or a file already decoded).</summary>
    public static JsonAt Parse(string json, string file) => Parse(Encoding.UTF8.GetBytes(json), file);

    /// <summary>Reads a file through the file guards (<see cref="ContentJson.Read"/>), then as <see cref="Parse(byte[], string)"/>.</summary>
    public static JsonAt Read(string path, string file, int maxBytes, string what) => Parse(ContentJson.Read(path, file, maxBytes, what), file);

    /// <summary>
    /// A table file: one object holding only the list <paramref name="list"/> of records, each an
    /// object with every one of <paramref name="fields"/> and no other. The records come in file
    /// order; the root is there for a fault of the whole table.
    /// </summary>
    public static (JsonAt Root, List<JsonAt> Records) Table(string json, string file, string list, string[] fields)
    {
        var root = Parse(json, file);
        root.OnlyKnown("the file", list);
        var records = root.List(list, "the file");
        for (int i = 0; i < records.Count; i++)
        {
            string what = $"record {i + 1}";
            records[i].OnlyKnown(what, fields);
            foreach (var f in fields) records[i].Required(f, what);
        }
        return (root, records);
    }

    /// <summary>
    /// Runs <paramref name="read"/>; without <paramref name="faults"/> its fault is thrown, with
    /// them it is noted there and the reading goes on, so one bad entry costs only itself.
    /// </summary>
    public static void Collect(List<string>? faults, Action read)
    {
        try { read(); }
        catch (ContentException ex) when (faults is not null) { faults.Add(ex.Message); }
    }

    /// <summary>Reads a whole file; a syntax fault names its line.</summary>
    public static JsonAt Parse(byte[] utf8, string file)
    {
        ContentJson.Check(utf8, file);
        int bom = utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var lines = LineStarts(utf8, bom);
        var reader = new Utf8JsonReader(utf8.AsSpan(bom), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read()) throw new ContentException($"{file}:1: the file is empty");
            var root = ReadValue(ref reader, lines, file);
            if (reader.Read()) throw new ContentException($"{file}:{LineOf(lines, reader.TokenStartIndex)}: nothing may follow the file's object");
            return root;
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{file}:{(ex.LineNumber ?? 0) + 1}: not valid JSON", ex);
        }
    }

    private static JsonAt ReadValue(ref Utf8JsonReader reader, List<long> lines, string file)
    {
        int line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var o = new JsonAt { Kind = JsonValueKind.Object, Line = line, File = file };
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString()!;   // a property name token always has text
                    int nameLine = LineOf(lines, reader.TokenStartIndex);
                    foreach (var p in o.Properties)
                        if (p.Name == name) throw new ContentException($"{file}:{nameLine}: '{name}' appears twice");
                    reader.Read();
                    o.Properties.Add((name, nameLine, ReadValue(ref reader, lines, file)));
                }
                return o;
            }
            case JsonTokenType.StartArray:
            {
                var a = new JsonAt { Kind = JsonValueKind.Array, Line = line, File = file };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) a.Items.Add(ReadValue(ref reader, lines, file));
                return a;
            }
            case JsonTokenType.String:
                return new JsonAt { Kind = JsonValueKind.String, Line = line, File = file, Text = reader.GetString()! };
            case JsonTokenType.Number:
                return new JsonAt { Kind = JsonValueKind.Number, Line = line, File = file, Number = reader.GetDouble(), Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
                return new JsonAt { Kind = JsonValueKind.True, Line = line, File = file };
            case JsonTokenType.False:
                return new JsonAt { Kind = JsonValueKind.False, Line = line, File = file };
            default:
                return new JsonAt { Kind = JsonValueKind.Null, Line = line, File = file };
        }
    }

    private static List<long> LineStarts(byte[] utf8, int bom)
    {
        var starts = new List<long> { 0 };
        for (int i = bom; i < utf8.Length; i++)
            if (utf8[i] == (byte)'\n') starts.Add(i - bom + 1);
        return starts;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        int i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    // ---- Reading an object's properties, refusing unknown ones ----

    /// <summary>Fails on the first property not in <paramref name="known"/>.</summary>
    public void OnlyKnown(string what, params string[] known)
    {
        if (Kind != JsonValueKind.Object) throw Fault($"{what} must be an object");
        foreach (var p in Properties)
            if (Array.IndexOf(known, p.Name) < 0) throw new ContentException($"{File}:{p.Line}: unknown property '{p.Name}' in {what}");
    }

    public JsonAt? Get(string name)
    {
        foreach (var p in Properties)
            if (p.Name == name) return p.Value;
        return null;
    }

    public JsonAt Required(string name, string what) => Get(name) ?? throw Fault($"{what} lacks '{name}'");

    /// <summary>Where a property stands (its value's line), or the object itself when it is absent: for a check of several values.</summary>
    public JsonAt At(string name) => Get(name) ?? this;

    /// <summary>A required object, checked to hold only <paramref name="known"/>.</summary>
    public JsonAt Obj(string name, string what, params string[] known)
    {
        var o = Required(name, what);
        o.OnlyKnown($"'{name}' of {what}", known);
        return o;
    }

    /// <summary>A required list.</summary>
    public List<JsonAt> List(string name, string what)
    {
        var v = Required(name, what);
        return v.Kind == JsonValueKind.Array ? v.Items : throw v.Fault($"'{name}' must be a list");
    }

    /// <summary>A required text that is not empty.</summary>
    public string Word(string name, string what)
    {
        var v = Required(name, what);
        string s = v.AsString(name);
        return s.Length > 0 ? s : throw v.Fault($"'{name}' must not be empty");
    }

    public bool Bool(string name, string what) => Required(name, what).AsBool(name);

    /// <summary>A required number above 0.</summary>
    public float Positive(string name, string what)
    {
        var v = Required(name, what);
        float f = v.AsFloat(name);
        return f > 0 ? f : throw v.Fault($"{what}: '{name}' must be a number above 0");
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> without it.</summary>
    public double OptRange(string name, double fallback, double min, double max)
    {
        if (Get(name) is not { } v) return fallback;
        double d = v.AsDouble(name);
        return d >= min && d <= max ? d : throw v.Fault($"'{name}' must be from {min} to {max}");
    }

    public string Str(string name, string what) => Required(name, what).AsString(name);

    public string? OptStr(string name) => Get(name) is { Kind: not JsonValueKind.Null } v ? v.AsString(name) : null;

    public float Num(string name, string what) => Required(name, what).AsFloat(name);

    public float OptNum(string name, float fallback) => Get(name) is { } v ? v.AsFloat(name) : fallback;

    public int Int(string name, string what) => Required(name, what).AsInt(name);

    public int OptInt(string name, int fallback) => Get(name) is { } v ? v.AsInt(name) : fallback;

    public bool OptBool(string name, bool fallback = false) => Get(name) is { } v ? v.AsBool(name) : fallback;

    public bool AsBool(string name) => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault($"'{name}' must be true or false"),
    };

    public List<JsonAt> OptList(string name)
    {
        if (Get(name) is not { } v) return [];
        if (v.Kind != JsonValueKind.Array) throw v.Fault($"'{name}' must be a list");
        return v.Items;
    }

    public string AsString(string name) =>
        Kind == JsonValueKind.String ? Text : throw Fault($"'{name}' must be a text");

    public float AsFloat(string name) =>
        Kind == JsonValueKind.Number ? (float)Number : throw Fault($"'{name}' must be a number");

    public double AsDouble(string name) =>
        Kind == JsonValueKind.Number ? Number : throw Fault($"'{name}' must be a number");

    public int AsInt(string name)
    {
        if (Kind != JsonValueKind.Number || !int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            throw Fault($"'{name}' must be a whole number");
        return i;
    }
}
