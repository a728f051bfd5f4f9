/*
 * Checks DataPath against a real folder tree with real symbolic links, built anew under a
 * temporary root. The constructor lays out a data folder, a neighbour folder outside it and links
 * between them; Dispose removes the whole root. xUnit makes a new instance for each test case, so
 * a file or folder made by one case is not seen by the next. The tests ask Problem for a verdict
 * on a path, then see that CreateDirectory and DeleteFile act on the disk in line with it.
 */
using ExclusionZone.Engine.App;

namespace ExclusionZone.Engine.Tests.App;

/// <summary>Writes and deletes in the data folder never go through a link out of it.</summary>
public sealed class DataPathTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ez-datapath-").FullName;
    private string Data => Path.Combine(_root, "data");

    public DataPathTests()
    {
        Directory.CreateDirectory(Path.Combine(Data, "save0"));
        Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
        File.WriteAllText(Path.Combine(_root, "elsewhere", "data.save"), "not ours");
        Directory.CreateSymbolicLink(Path.Combine(Data, "save1"), Path.Combine(_root, "elsewhere"));
        File.CreateSymbolicLink(Path.Combine(Data, "save0", "data.save"), Path.Combine(_root, "elsewhere", "data.save"));
        // The target is not created, so a test for existence that follows the link would report
        // nothing there; the link itself has to be noticed.
        File.CreateSymbolicLink(Path.Combine(Data, "dangling"), Path.Combine(_root, "nowhere"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "data-link"), Data);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("save0", null)]
    [InlineData("save0/actor.save", null)]
    [InlineData("save2/new/deeper/file", null)]                 // not there yet: the game makes it
    [InlineData("", null)]                                       // the data folder itself
    [InlineData("save1", "is a symbolic link")]                  // a slot that is a link elsewhere
    [InlineData("save1/data.save", "is a symbolic link")]        // anything under it
    [InlineData("save0/data.save", "is a symbolic link")]        // a file that is a link
    [InlineData("dangling", "is a symbolic link")]               // a link to nothing is still a link
    [InlineData("dangling/x", "is a symbolic link")]
    [InlineData("save0/../../elsewhere/data.save", "lies outside the data folder")]
    [InlineData("/etc/hostname", "lies outside the data folder")]
    public void A_path_is_safe_only_inside_the_folder_and_through_no_link(string relative, string? problem)
    {
        // Path.Combine drops Data when the second part is rooted, so "/etc/hostname" arrives as it
        // stands, while an empty part gives Data itself.
        string? found = DataPath.Problem(Data, Path.Combine(Data, relative));
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_itself_may_be_a_link_the_player_chose()
    {
        string viaLink = Path.Combine(_root, "data-link");
        Assert.Null(DataPath.Problem(viaLink, Path.Combine(viaLink, "save0", "actor.save")));
        // Allowing a link as the root must not allow links below it: save1 is still refused when
        // reached through data-link.
        Assert.NotNull(DataPath.Problem(viaLink, Path.Combine(viaLink, "save1", "x")));
    }

    [Fact]
    public void Making_a_folder_or_deleting_a_file_through_a_link_does_nothing()
    {
        Assert.False(DataPath.CreateDirectory(Data, Path.Combine(Data, "save1", "sub"), "a test"));
        Assert.False(Directory.Exists(Path.Combine(_root, "elsewhere", "sub")));
        Assert.False(DataPath.DeleteFile(Data, Path.Combine(Data, "save1", "data.save"), "a test"));
        Assert.True(File.Exists(Path.Combine(_root, "elsewhere", "data.save")));

        // The same two calls must work on a plain folder; otherwise methods that return false for
        // everything would pass the checks above.
        Assert.True(DataPath.CreateDirectory(Data, Path.Combine(Data, "screenshots"), "a test"));
        File.WriteAllText(Path.Combine(Data, "screenshots", "a.png"), "png");
        Assert.True(DataPath.DeleteFile(Data, Path.Combine(Data, "screenshots", "a.png"), "a test"));
        Assert.False(File.Exists(Path.Combine(Data, "screenshots", "a.png")));
    }
}
