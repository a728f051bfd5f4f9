using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The content one run reads: its content folder, the content packs in use on top of it (checked,
/// in reading order, the last one wins) and the dictionary made of both. The runtime owns it as a
/// service; two runtimes in one process each see their own packs and texts.
/// </summary>
/// <remarks>
/// <see cref="Dict"/> and <see cref="ContentPacks.Locate"/> keep the static surface the game calls
/// everywhere; they read <see cref="Current"/>: the content of the runtime whose frame or scene
/// load runs on this thread (<see cref="Runtime.Running"/>), else the one a caller entered on this
/// thread (<see cref="Enter"/>: tools, the content check, tests), else the shipped content
/// without packs. Per thread and not per process, so runtimes stepped in parallel (tests) never
/// read each other's; a thread-static, not an async-local, because setting one around each frame
/// costs nothing and a frame never leaves its thread.
/// </remarks>
public sealed class ContentState
{
    [ThreadStatic] private static ContentState? _entered;
    private static readonly Lazy<ContentState> _shipped = new(() => new ContentState(AppPaths.FindContentDir()));

    public ContentState(string contentDir, IReadOnlyList<string>? packs = null)
    {
        ContentDir = contentDir;
        Packs = [.. (packs ?? []).Select(Path.GetFullPath)];
        Texts = GameDictionary.For(contentDir, Packs);
    }

    public string ContentDir { get; }

    /// <summary>The packs in use, in the order they are read (the last one wins).</summary>
    public IReadOnlyList<string> Packs { get; }

    public GameDictionary Texts { get; }

    /// <summary>The game's own content beside the program, without packs.</summary>
    public static ContentState Shipped => _shipped.Value;

    /// <summary>The content of the run on this thread (see the remarks).</summary>
    public static ContentState Current => Runtime.Running is { } runtime ? Of(runtime) : _entered ?? Shipped;

    /// <summary>The runtime's content; one of its content folder without packs when it was given none.</summary>
    public static ContentState Of(Runtime runtime)
    {
        var content = runtime.GetService<ContentState>();
        if (content is null)
        {
            content = new ContentState(runtime.Paths.ContentDir);
            runtime.SetService(content);
        }
        return content;
    }

    /// <summary>Makes this the current content on this thread outside any runtime's frame, until the scope is disposed.</summary>
    public Scope Enter()
    {
        var outer = _entered;
        _entered = this;
        return new Scope(outer);
    }

    /// <summary>Puts back the content that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope(ContentState? outer) : IDisposable
    {
        public void Dispose() => _entered = outer;
    }

    /// <summary>The file of a content path ("dialogs/yar.xml") in the last pack that has it, or null.</summary>
    public string? Locate(string relative, out string shownAs)
    {
        for (int i = Packs.Count - 1; i >= 0; i--)
        {
            string? full = ContentPath.Resolve(Packs[i], relative, out _);
            if (full is not null && File.Exists(full)) { shownAs = Path.Combine(Packs[i], relative); return full; }
        }
        shownAs = relative;
        return null;
    }
}
