using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Engine.Core;

/// <summary>The scenes a game can load, by index and name, each with the builder that fills it.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _byIndex = [];

    public void Register(int index, string name, Action<Scene> build) => _byIndex[index] = (name, build);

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
