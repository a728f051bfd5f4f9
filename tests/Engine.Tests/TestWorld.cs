/*
 * Gives a test a live runtime without a window: the constructor makes a temporary directory, uses
 * it for both application paths, then registers the given build action as scene 0 and loads it at
 * once, so Scene is ready when the constructor returns.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests;

/// <summary>A headless runtime with one scene built by the test.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-engine-").FullName;

    public TestWorld(Action<Scene>? build = null, ulong seed = 7)
    {
        Backend = new HeadlessBackend();
        Runtime = new Runtime(Backend, new AppPaths(_dir, _dir), seed);
        Runtime.Scenes.Register(0, "test", build ?? (_ => { }));
        Scene = Runtime.LoadSceneNow(0);
    }

    public HeadlessBackend Backend { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public string DataDir => _dir;

    public void Dispose()
    {
        // The runtime goes first, before the directory it was given is deleted.
        Runtime.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
