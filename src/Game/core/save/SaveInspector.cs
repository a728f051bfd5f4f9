using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// The save inspector behind "--dump-save DIR SLOT": every save file of one slot, value by value,
/// as one JSON document, for players and modders who want to look into a save. It only reads:
/// an unreadable file is reported, not moved aside.
/// </summary>
public static class SaveInspector
{
    public const string FORMAT = "nrbf-oracle/1";

    /// <summary>
    /// Writes the document for slot <paramref name="slot"/> under <paramref name="dataDir"/>;
    /// returns 0 when every file present was read, 1 when some could not be.
    /// </summary>
    public static int Dump(string dataDir, int slot, TextWriter output)
    {
        using var buffer = new MemoryStream();
        var failed = false;
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // Names typed in Cyrillic stay readable; the document goes to a terminal, not a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            json.WriteString("format", FORMAT);
            json.WriteNumber("slot", slot);
            json.WriteStartArray("files");
            foreach (var (relative, make) in Layout(dataDir, slot))
            {
                var path = Path.Combine(dataDir, relative);
                if (!File.Exists(path)) continue;
                failed |= !DumpFile(json, relative, path, make);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        output.Flush();
        return failed ? 1 : 0;
    }

    private static bool DumpFile(Utf8JsonWriter json, string relative, string path, Func<Stream, ISaveFile> read)
    {
        ISaveFile? file = null;
        string? error = null;
        try
        {
            // A pipe in a file's place would hold the dump until something wrote to it.
            if (!RegularFile.Is(path)) throw new IOException("not an ordinary file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            file = read(stream);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
        }
        json.WriteStartObject();
        json.WriteString("file", relative);
        if (file is not null)
        {
            json.WriteStartArray("values");
            file.Transfer(new SaveJsonTransfer(json));
            json.WriteEndArray();
        }
        else
        {
            json.WriteString("error", error ?? "unreadable");
        }
        json.WriteEndObject();
        return file is not null;
    }

    /// <summary>The slot's files in the document's order, relative to the data directory, with their readers.</summary>
    private static List<(string Relative, Func<Stream, ISaveFile> Read)> Layout(string dataDir, int slot)
    {
        var dir = "save" + slot + "/";
        var files = new List<(string, Func<Stream, ISaveFile>)>
        {
            ("set.save", SaveFile.Read<SettingsSave>),
            (dir + SaveSlot.NAME, SaveFile.Read<NameSave>),
            (dir + SaveSlot.DIFFICULTY, SaveFile.Read<DifficultySave>),
            (dir + SaveSlot.DATA, SaveFile.Read<ProgressSave>),
            (dir + SaveSlot.ACTOR, SaveFile.Read<ActorSave>),
            (dir + SaveSlot.QUEST, SaveFile.Read<QuestSave>),
            (dir + SaveSlot.RATING, SaveFile.Read<RatingSave>),
        };
        foreach (var key in LocationKeys(Path.Combine(dataDir, "save" + slot)))
        {
            files.Add((dir + key + SaveSlot.MANAGER, SaveFile.Read<ManagerSave>));
            files.Add((dir + key + SaveSlot.ANOMALY, SaveFile.Read<AnomalySave>));
        }
        return files;
    }

    /// <summary>Every location key with a box or anomaly file in the slot, in ordinal order.</summary>
    private static List<string> LocationKeys(string slotDir)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(slotDir)) return [.. keys];
        foreach (var path in Directory.EnumerateFiles(slotDir))
        {
            var name = Path.GetFileName(path);
            foreach (var suffix in new[] { SaveSlot.MANAGER, SaveSlot.ANOMALY })
            {
                if (name.Length > suffix.Length && name.EndsWith(suffix, StringComparison.Ordinal))
                    keys.Add(name[..^suffix.Length]);
            }
        }
        return [.. keys];
    }
}
