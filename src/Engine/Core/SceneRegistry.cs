using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Core;

/// <summary>The scenes a game can load, by index and name, each with the builder that fills it.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _byIndex = [];
    private readonly Dictionary<int, Func<IEnumerable<string>>> _pictures = [];

    /// <summary>
    /// Adds a scene; <paramref name="pictures"/>, when given, names the content pictures its build
    /// will ask for, so they can be decoded while the scene before it still shows.
    /// </summary>
    public void Register(int index, string name, Action<Scene> build, Func<IEnumerable<string>>? pictures = null)
    {
        _byIndex[index] = (name, build);
        if (pictures is null) _pictures.Remove(index);
        else _pictures[index] = pictures;
    }

    /// <summary>The pictures scene <paramref name="index"/> will ask for (none when unknown).</summary>
    public IEnumerable<string> PicturesOf(int index) => _pictures.TryGetValue(index, out var f) ? f() : [];

    public bool TryGet(int index, out string name, out Action<Scene> build)
    {
        if (_byIndex.TryGetValue(index, out var e)) { name = e.Name; build = e.Build; return true; }
        name = ""; build = static _ => { };
        return false;
    }

    public int IndexOf(string name)
    {
        foreach (var (index, e) in _byIndex)
            if (e.Name == name) return index;
        return -1;
    }

    public int Count => _byIndex.Count;
}
