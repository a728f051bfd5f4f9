/*
 * Checks when a runtime releases the pictures its scenes ask for, using a headless backend that
 * lists what was released. The constructor writes small picture files to a temporary folder and
 * registers scenes 0 to 2, whose builds are looked up in _builds only as they load. A test fills
 * in the builds it needs, loads scenes one after another and compares loaded counts, released
 * names or sprite instances. A scene with no entry loads empty, which is how a test unloads the
 * one before it.
 */
using ExclusionZone.Engine.App;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Headless;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Tests.Scenes;

/// <summary>Assets a scene asks for are its own and go when it unloads; shared ones and ones the next scene asks for stay.</summary>
public sealed class AssetOwnershipTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-assets-").FullName;
    private readonly HeadlessBackend _backend = new();
    private readonly Runtime _runtime;
    private readonly Dictionary<int, Action<Scene>> _builds = [];

    public AssetOwnershipTests()
    {
        foreach (string name in new[] { "a.png", "b.png", "shared.png", "both.png" })
        {
            // Headless pictures are read only as far as their size.
            byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 8, 0, 0, 0, 4];
            File.WriteAllBytes(Path.Combine(_dir, name), png);
        }
        _runtime = new Runtime(_backend, new AppPaths(_dir, _dir));
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures this copy because a for loop has one i for its whole run, and
            // that would read 3 by the time a scene loads.
            int index = i;
            _runtime.Scenes.Register(index, "s" + index, s => { if (_builds.TryGetValue(index, out var b)) b(s); });
        }
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_scene_frees_its_own_pictures_at_unload_and_keeps_shared_ones_and_those_the_next_scene_uses()
    {
        var assets = _runtime.Assets;
        _builds[0] = s =>
        {
            assets.Texture("a.png", s);
            assets.Texture("both.png", s);
            assets.Texture("shared.png", s);
            assets.Texture("shared.png");        // also asked for by the run: kept however scenes come and go
        };
        _builds[1] = s =>
        {
            assets.Texture("b.png", s);
            assets.Sprite("both.png", owner: s);
        };
        _runtime.LoadSceneNow(0);
        // Four requests but three pictures: shared.png counts once although both the scene and the
        // run ask for it.
        Assert.Equal(3, assets.LoadedCount);

        _runtime.LoadSceneNow(1);
        Assert.Equal(["a.png"], _backend.Released);
        Assert.False(assets.IsLoaded("a.png"));
        Assert.True(assets.IsLoaded("both.png"));      // the next scene asked for it before the old one let go

        _runtime.LoadSceneNow(2);
        // Sorted so that the order of release does not matter; the list still holds a.png from the
        // earlier switch.
        Assert.Equal(["a.png", "b.png", "both.png"], _backend.Released.Order());
        Assert.Equal(1, assets.LoadedCount);
        Assert.True(assets.IsLoaded("shared.png"));
    }

    [Fact]
    public void A_picture_asked_for_again_after_its_release_is_loaded_afresh_with_a_new_sprite()
    {
        var assets = _runtime.Assets;
        Engine.Rendering.Sprite? first = null, second = null;
        _builds[0] = s => first = assets.Sprite("a.png", owner: s);
        _builds[2] = s => second = assets.Sprite("a.png", owner: s);
        _runtime.LoadSceneNow(0);
        // Scene 1 has no build here, so nothing keeps a.png and it is released before scene 2 asks
        // for it.
        _runtime.LoadSceneNow(1);
        Assert.False(assets.IsLoaded("a.png"));
        _runtime.LoadSceneNow(2);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.NotSame(first!.Texture, second.Texture);
        Assert.True(assets.IsLoaded("a.png"));
    }
}
