using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>
/// The story's kit table built once a test run from the repository's content, on the easiest and the
/// normal difficulty, every fight played by the fight simulator's newcomer (the normal one is the
/// table content/story/kit.md shows).
/// </summary>
internal static class StoryTrials
{
    /// <summary>Newcomer fights a story fight: deterministic by seed; one loss in eight still passes the easiest difficulty's 85 %.</summary>
    public const int FIGHTS = StoryTrial.FIGHTS;

    private static readonly Lazy<List<StoryFight>>[] _byDifficulty =
    [
        new(() => StoryTrial.Build(ContentDir, 0, FIGHTS)),
        new(() => StoryTrial.Build(ContentDir, 1, FIGHTS)),
    ];

    public static List<StoryFight> On(int difficulty) => _byDifficulty[difficulty].Value;

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExclusionZone.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test folder");
    }

    /// <summary>The repository's own content, so the table is checked against what is committed, not a stale copy.</summary>
    public static string ContentDir => Path.Combine(RepositoryRoot(), "content");
}
