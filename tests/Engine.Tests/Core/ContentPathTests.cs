/*
 * Checks that content paths resolve to files under the content folder, and that a path leaving it
 * by '..', by an absolute form or through a symbolic link gives null and a reason. xUnit builds a
 * new instance for each test case, so the constructor lays out a fresh tree on disk and Dispose
 * deletes it. The first theory calls ContentPath.Resolve directly. The other tests go through
 * AssetStore with a headless backend, where a refused path yields an asset whose name starts with
 * "missing:".
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;

namespace ExclusionZone.Engine.Tests.Core;

/// <summary>
/// content/ holds art/ui/panel.png, a link "art/ui/inside.png" to it, a link "art/ui/outside.png"
/// to a file beside content/, a linked folder "art/shared" outside it and two links that point at
/// each other; "secret.png" sits beside content/.
/// </summary>
public sealed class ContentPathTests : IDisposable
{
    /// <summary>
    /// One level above content/, so the files that escaping paths aim at really exist and a refusal
    /// can't be mistaken for a missing file.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ez-content-").FullName;
    private string Content => Path.Combine(_root, "content");

    public ContentPathTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "art", "ui"));
        // A PNG header of a 4×2 picture: all the headless backend reads.
        File.WriteAllBytes(Path.Combine(Content, "art", "ui", "panel.png"),
            [0x89, .. "PNG\r\n\x1a\n"u8, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0, 4, 0, 0, 0, 2]);
        File.WriteAllText(Path.Combine(_root, "secret.png"), "not for the game");
        Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
        // A relative link target counts from the link's own folder, so this one means
        // art/ui/panel.png. The next two links use absolute targets.
        File.CreateSymbolicLink(Path.Combine(Content, "art", "ui", "inside.png"), "panel.png");
        File.CreateSymbolicLink(Path.Combine(Content, "art", "ui", "outside.png"), Path.Combine(_root, "secret.png"));
        // The target folder is empty, so art/shared/panel.png names no file; it must still be
        // refused, because of the linked folder on the way.
        Directory.CreateSymbolicLink(Path.Combine(Content, "art", "shared"), Path.Combine(_root, "elsewhere"));
        // A link may be made before its target exists, which is what lets the two point at each
        // other.
        File.CreateSymbolicLink(Path.Combine(Content, "loop_a"), "loop_b");
        File.CreateSymbolicLink(Path.Combine(Content, "loop_b"), "loop_a");
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("art/ui/panel.png", null)]
    [InlineData("art/ui/inside.png", null)]                   // a link that stays inside
    [InlineData("art/ui/not_there.png", null)]                // missing is the loader's business
    [InlineData("art/./ui/panel.png", null)]
    [InlineData("../secret.png", "a path with '..' that leaves the content folder")]
    [InlineData("art/../../secret.png", "a path with '..' that leaves the content folder")]
    [InlineData("art\\..\\..\\secret.png", "a path with '..' that leaves the content folder")]
    [InlineData("/etc/passwd", "an absolute path; content paths are relative to the content folder")]
    [InlineData("C:/Windows/win.ini", "an absolute path; content paths are relative to the content folder")]
    [InlineData("", "an empty path")]
    [InlineData("art/ui/outside.png", "a symbolic link out of the content folder")]
    [InlineData("art/shared/panel.png", "a symbolic link out of the content folder")]
    [InlineData("loop_a", "a path through a loop of symbolic links")]
    public void Content_paths_stay_inside_the_content_folder(string relative, string? problem)
    {
        string? full = ContentPath.Resolve(Content, relative, out string? why);
        if (problem is null)
        {
            Assert.Null(why);
            // The result is the plain join: "art/./ui/panel.png" keeps its "./", and inside.png
            // keeps the link's name instead of its target's.
            Assert.Equal(Path.Combine(Content, relative), full);
        }
        else
        {
            Assert.Null(full);
            // Only the start is compared, since a reason can carry a tail such as the link's
            // target.
            Assert.StartsWith(problem, why, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_refused_picture_or_sound_is_a_stand_in_and_the_backend_never_opens_it()
    {
        var store = new AssetStore(new HeadlessBackend(), Content);
        var warnings = new List<string>();
        // xUnit runs test classes in parallel by default, so the filter keeps other tests'
        // messages out of the exact comparison below. The second warning passes it only because it
        // names the link's target.
        using (Log.AddSink((_, m) => { if (m.Contains("secret.png", StringComparison.Ordinal)) lock (warnings) warnings.Add(m); }))
        {
            Assert.StartsWith("missing:", store.Texture("../secret.png").Name, StringComparison.Ordinal);
            Assert.StartsWith("missing:", store.Clip("art/ui/outside.png").Name, StringComparison.Ordinal);
        }
        Assert.Equal(
        [
            "picture '../secret.png' missing or unreadable (refused: a path with '..' that leaves the content folder); drawing a stand-in",
            "sound 'art/ui/outside.png' missing or unreadable (refused: a symbolic link out of the content folder (to " + _root + "/secret.png)); it stays silent",
        ], warnings);
        // The width 4 comes from the header written in the constructor, so the allowed link was
        // followed and read.
        Assert.Equal(4, store.Texture("art/ui/inside.png").Width);
    }

    [Theory]
    [InlineData("@extra/ui/panel.png", null)]                           // the mounted folder is art/
    [InlineData("@extra/../secret.png", "a path with '..' that leaves the content folder")]
    [InlineData("@extra/../ui/panel.png", "a path with '..' that leaves the content folder")]
    [InlineData("@extra/shared/panel.png", "a symbolic link out of the content folder")]
    [InlineData("@other/ui/panel.png", "no such mounted folder")]
    [InlineData("@extra", "no such mounted folder")]
    public void A_mounted_folder_is_read_with_the_content_folders_refusals(string relative, string? problem)
    {
        // The store's own content folder is the empty one, so a picture can only be found through
        // the mount.
        var store = new AssetStore(new HeadlessBackend(), Path.Combine(_root, "elsewhere"));
        store.Mount("extra", Path.Combine(Content, "art"));
        string? full = store.Resolve(relative, out string? why);
        if (problem is null)
        {
            Assert.Equal(Path.Combine(Content, "art", "ui", "panel.png"), full);
            Assert.Equal(4, store.Texture(relative).Width);
        }
        else
        {
            Assert.Null(full);
            Assert.StartsWith(problem, why, StringComparison.Ordinal);
            Assert.StartsWith("missing:", store.Texture(relative).Name, StringComparison.Ordinal);
        }
    }
}
