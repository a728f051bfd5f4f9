using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// The save inspector behind "--dump-save DIR SLOT": every save file of one slot, value by value,
/// as one JSON document, for players and modders who want to look into a save. It only reads:
/// an unreadable file is reported, not moved aside, and a save cut short is shown as opening the
/// slot will leave it (finished from its staged files, or without them) and said so, with every
/// file left as it was.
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
            var (state, fromStaged) = SaveJournal.Inspect(Path.Combine(dataDir, "save" + slot));
            json.WriteStartObject();
            json.WriteString("format", FORMAT);
            json.WriteNumber("slot", slot);
            if (Note(state) is { } note) json.WriteString("interrupted", note);
            json.WriteStartArray("files");
            foreach (var (relative, make) in Layout(dataDir, slot, fromStaged))
            {
                // Opening the slot would rename the staged file over this one: that is what the game reads.
                bool staged = relative.StartsWith("save" + slot + "/", StringComparison.Ordinal) && fromStaged.Contains(Path.GetFileName(relative));
                var source = staged ? relative + SaveFile.TEMP : relative;
                var path = Path.Combine(dataDir, source);
                if (!File.Exists(path)) continue;
                failed |= !DumpFile(json, relative, staged ? source : null, path, make);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        output.Flush();
        return failed ? 1 : 0;
    }

    private static string? Note(Interruption state) => state switch
    {
        Interruption.Finished => "a save was cut short after it was written (its journal is there): shown as the game "
            + "finishes it when the slot is opened, from the staged files named in \"from\"; no file has been changed",
        Interruption.Dropped => "a save was cut short before it was written (staged files without a journal): shown "
            + "without them, as the game drops them when the slot is opened; no file has been changed",
        Interruption.Unreadable => "a save was cut short and its journal cannot be read: the game leaves every file "
            + "as it is and reads them in place, as shown",
        _ => null,
    };

    private static bool DumpFile(Utf8JsonWriter json, string relative, string? from, string path, Func<Stream, ISaveFile> read)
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
        if (from is not null) json.WriteString("from", from);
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
    private static List<(string Relative, Func<Stream, ISaveFile> Read)> Layout(string dataDir, int slot, IEnumerable<string> fromStaged)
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
            (dir + SaveSlot.CARD, SaveFile.Read<CardSave>),
        };
        foreach (var key in LocationKeys(Path.Combine(dataDir, "save" + slot), fromStaged))
        {
            files.Add((dir + key + SaveSlot.MANAGER, SaveFile.Read<ManagerSave>));
            files.Add((dir + key + SaveSlot.ANOMALY, SaveFile.Read<AnomalySave>));
        }
        return files;
    }

    /// <summary>Every location key with a box or anomaly file in the slot, or staged to be put there, in ordinal order.</summary>
    private static List<string> LocationKeys(string slotDir, IEnumerable<string> fromStaged)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(slotDir)) return [.. keys];
        foreach (var name in Directory.EnumerateFiles(slotDir).Select(f => Path.GetFileName(f)).Concat(fromStaged))
        {
            foreach (var suffix in new[] { SaveSlot.MANAGER, SaveSlot.ANOMALY })
            {
                if (name.Length > suffix.Length && name.EndsWith(suffix, StringComparison.Ordinal))
                    keys.Add(name[..^suffix.Length]);
            }
        }
        return [.. keys];
    }
}
