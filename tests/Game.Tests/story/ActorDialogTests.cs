/*
 * Guards the actor's generated dialog from three sides. The first test expands the short source
 * again and compares the result with the checked-in dialog file, rewriting that file beforehand
 * when an environment variable asks for it. The second starts from the script's openings and
 * follows the loaded dialog answer by answer, carrying the main value along. The third hands
 * broken sources to the expander and looks for the reason in the exception.
 */
using System.Text;
using ExclusionZone.Game.Items.Catalog;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The actor's own dialog: made from its short source, and holding every node the location script opens.</summary>
public sealed class ActorDialogTests
{
    private static StoryTriggers Triggers => StoryTriggers.Load(TestGame.ContentDir);

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds src/Game, so the first test
    /// reads and writes the repository's own content. Throws when the root is reached without a
    /// match.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Game"))) return dir.FullName;
        throw new DirectoryNotFoundException("the game's sources are not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_checked_in_dialog_is_the_one_its_source_makes()
    {
        string content = Path.Combine(RepositoryRoot(), "content");
        string made = ActorDialogSource.Expand(File.ReadAllText(Path.Combine(content, ActorDialogSource.SOURCE)), "content/" + ActorDialogSource.SOURCE);
        string path = Path.Combine(content, "dialogs", ActorDialogSource.FILE);
        // The rewrite comes before the comparison, so a run with the variable set to 1 passes on
        // the file it has just made. Without the variable the test changes nothing, and any
        // difference in the text fails it, line ends included.
        if (Environment.GetEnvironmentVariable("EZ_WRITE_ACTOR_DIALOG") == "1") File.WriteAllText(path, made, new UTF8Encoding(false));
        Assert.True(File.Exists(path) && File.ReadAllText(path) == made,
            "content/dialogs/actor.xml is not what content/story/actor-dialog.xml makes: run EZ_WRITE_ACTOR_DIALOG=1 dotnet test --filter ActorDialog");
    }

    /// <summary>Every opening of the location script: (scene, main value, node).</summary>
    public static TheoryData<int, int, int> Openings => new()
    {
        { 1, 0, 0 }, { 2, 19, 210 }, { 2, 81, 120 }, { 3, 44, 33 }, { 3, 115, 183 }, { 5, 29, 213 }, { 5, 82, 342 },
        { 7, 62, 73 }, { 7, 109, 164 }, { 8, 116, 188 }, { 8, 131, 238 }, { 9, 132, 239 }, { 11, 61, 70 },
        { 12, 56, 52 }, { 13, 139, 275 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_scripted_node_is_the_monologue_for_its_value_and_every_way_through_it_moves_the_value_on(int scene, int main, int node)
    {
        Assert.Equal(node, Triggers.For(scene, main, []).Node);
        var dialog = Dialog.Load(new DialogFile(ActorDialogSource.FILE), TestGame.ContentDir);
        // Every position up to the source's last node is in the file, filler or not.
        var last = System.Xml.Linq.XDocument.Load(Path.Combine(TestGame.ContentDir, ActorDialogSource.SOURCE)).Root?.Attribute("last")?.Value;
        // Nodes count from 0: last="3" means four nodes. A missing attribute becomes -1, which
        // expects 0 nodes and so fails for a dialog that has some.
        Assert.Equal(int.Parse(last ?? "-1", System.Globalization.CultureInfo.InvariantCulture) + 1, dialog.nodes.Length);
        // Walk every answer from the node: each is offered only at the value it was written for,
        // and the conversation ends having set a value with no monologue of its own at that place.
        var seen = new HashSet<int>();
        // Goes depth first, with value being what the main value would be after the answers picked
        // so far. The set is shared by all branches, so two ways into one node fail, and a loop
        // fails instead of recursing without end.
        void Walk(int n, int value)
        {
            Assert.True(seen.Add(n), $"node {n} is reached twice");
            Assert.NotEqual("…", dialog.nodes[n].npcTextEng);
            foreach (var a in dialog.nodes[n].answers)
            {
                Assert.Equal(value, a.mQuest);
                // An answer whose mQuestVal is 0 leaves the main value as it was: from the opening
                // at 19 the next node is still checked against 19.
                int next = a.mQuestVal != 0 ? a.mQuestVal : value;
                if (a.dialogEnd)
                {
                    Assert.NotEqual(main, next);
                    // For gives -1 when no node is scripted, so a finished talk does not lead
                    // straight into another one in the same scene.
                    Assert.Equal(-1, Triggers.For(scene, next, []).Node);
                }
                else Walk(a.toNode, next);
            }
        }
        Walk(node, main);
    }

    [Theory]
    [InlineData("""<actor last="3"><filler/><node at="4"/></actor>""", "node 4 lies past the last node 3")]
    [InlineData("""<actor last="3"><filler/><node at="1"/><node at="1"/></actor>""", "node 1 is written twice")]
    [InlineData("""<actor last="3"><node at="1"/></actor>""", "no 'filler'")]
    [InlineData("""<!DOCTYPE actor [<!ENTITY x "y">]><actor last="1"><filler/></actor>""", "DTD is prohibited")]
    public void A_broken_source_is_refused_with_its_place(string source, string fault)
    {
        var ex = Assert.Throws<ContentException>(() => ActorDialogSource.Expand(source, "content/story/actor-dialog.xml"));
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
    }
}
