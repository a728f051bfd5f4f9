/*
 * Checks that a dialog path is held inside the dialog folder at two levels. QuestMarkers reads a
 * location built in memory, drops a bad path, keeps the marker and reports the reason through the
 * log or a list of faults. Dialog.Load works on real files in a temporary folder and throws
 * instead.
 */
using System.Text;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Map.Content;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>A dialog path from a data file never leaves content/dialogs/: a pack cannot show any file of the disk as a talk.</summary>
public sealed class DialogPathTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own folder, and
    /// Dispose removes it with everything inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-dialog-path-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The marker stands on the fifth line of this text, and the expected messages name that line.
    /// Adding or removing a line above it breaks them.
    /// </summary>
    private const string LOCATION = """
        {
          "points": [ { "name": "elevator", "x": 560, "y": 310 } ],
          "box": { "x": 780, "y": -330 },
          "quests": [
            {MARKER}
          ]
        }
        """;

    /// <summary>
    /// A marker is put in as plain JSON text and must stay on one line. Any path inside it is not
    /// escaped, so a backslash would change the JSON.
    /// </summary>
    private static LocationData Location(string marker) =>
        LocationReader.Read(Encoding.UTF8.GetBytes(LOCATION.Replace("{MARKER}", marker, StringComparison.Ordinal)), "content/locations/kordon.json", 1, new LocationReader.Checks());

    [Theory]
    [InlineData("/etc/hostname", "an absolute path")]
    [InlineData("../../../../../../etc/hostname", "a path with '..'")]
    [InlineData("kordon/../../locations/kordon.json", "a path with '..'")]
    [InlineData("C:/Windows/win.ini", "an absolute path")]
    public void A_marker_or_squad_dialog_out_of_the_folder_is_refused_and_the_marker_stays_without_it(string path, string why)
    {
        var lines = new List<string>();
        // The sink may be called from another thread, so the list is locked both when a line is
        // added and when the lines are read.
        using var sink = Log.AddSink((_, m) => { lock (lines) lines.Add(m); });

        var marker = Assert.Single(QuestMarkers.Read(Location($"{{ \"point\": \"elevator\", \"idQuest\": 3, \"dialog\": \"{path}\" }}")));
        Assert.Equal("", marker.Dialog);
        // The marker's own dialog is empty here, which leaves the squad's path as the only one
        // that can be refused.
        var squad = Assert.Single(QuestMarkers.Read(Location($"{{ \"point\": \"elevator\", \"idQuest\": 3, \"dialog\": \"\", \"squad\": {{ \"id\": 2, \"count\": 3, \"dialog\": \"{path}\" }} }}")));
        Assert.Equal(("", ""), (squad.Dialog, squad.Squad!.Dialog));

        lock (lines)
        {
            Assert.Contains(lines, l => l.StartsWith("content/locations/kordon.json:5: a quest marker: 'dialog' must be a path under content/dialogs/, not " + why, StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("content/locations/kordon.json:5: a quest squad: 'dialog' must be a path under content/dialogs/, not " + why, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_good_marker_dialog_is_kept_and_the_actors_own_is_the_default()
    {
        Assert.Equal("kordon/wolf.xml", Assert.Single(QuestMarkers.Read(Location("{ \"point\": \"elevator\", \"idQuest\": 3, \"dialog\": \"kordon/wolf.xml\" }"))).Dialog);
        // Leaving 'dialog' out differs from an empty one: absent gives the actor's file, while ""
        // stays empty, as the squad case above shows.
        Assert.Equal(ActorDialogSource.FILE, Assert.Single(QuestMarkers.Read(Location("{ \"point\": \"elevator\", \"idQuest\": 3 }"))).Dialog);
    }

    [Fact]
    public void A_missing_marker_dialog_is_a_fault_where_the_files_are_known()
    {
        var faults = new List<string>();
        // The last argument answers whether a file exists, here always no. The path itself is well
        // formed, so the missing file is the only fault, and the marker still comes back with an
        // empty dialog.
        var m = Assert.Single(QuestMarkers.Read(Location("{ \"point\": \"elevator\", \"idQuest\": 3, \"dialog\": \"kordon/nobody.xml\" }"), faults, _ => false));
        Assert.Equal("", m.Dialog);
        Assert.Equal("content/locations/kordon.json:5: a quest marker: the dialog file content/dialogs/kordon/nobody.xml is missing", Assert.Single(faults));
    }

    private const string DIALOG = "<dialog><node><npctext>secret</npctext><npctexteng>secret</npctexteng><answers><answer end=\"true\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>";

    /// <summary>The reader itself refuses such a path too, whoever made the file object: a dialog lying outside is never read.</summary>
    [Fact]
    public void The_dialog_reader_refuses_a_path_or_a_link_out_of_the_folder()
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, DialogFile.FOLDER));
        string outside = Path.Combine(_dir, "outside.xml");
        File.WriteAllText(outside, DIALOG);
        // The link's name lies inside the folder and only its target is outside, so checking the
        // text of the path would not be enough to refuse it.
        File.CreateSymbolicLink(Path.Combine(content, DialogFile.FOLDER, "link.xml"), outside);

        // All three lead to a file that exists and holds a good dialog: from content/dialogs,
        // "../../outside.xml" climbs back to the temporary folder. A refusal therefore cannot come
        // from a missing or damaged file.
        foreach (var path in new[] { outside, "../../outside.xml", "link.xml" })
        {
            var ex = Assert.Throws<ContentException>(() => Dialog.Load(new DialogFile(path), content));
            Assert.StartsWith("content/dialogs/" + path + ": ", ex.Message, StringComparison.Ordinal);
        }
        // The same text loads once it is copied into the folder, which shows that the place was
        // the reason for refusing it.
        File.Copy(outside, Path.Combine(content, DialogFile.FOLDER, "inside.xml"));
        Assert.Equal("secret", Dialog.Load(new DialogFile("inside.xml"), content).nodes[0].npcTextEng);
    }
}
