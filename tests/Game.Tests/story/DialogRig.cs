using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Core;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>Kordon in English with dialog files written to a folder of their own, and the window's texts.</summary>
internal sealed class DialogRig : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ez-dialogs-").FullName;

    public DialogRig(int lang = 1)
    {
        K = new Kordon(steps: 150);   // past the encounter guard: fights are on
        GM.idLang = lang;
        GM.actorName = "Rook";
    }

    public Kordon K { get; }
    public GameManager GM => K.GM;
    public Scene Scene => K.Scene;
    public DialogInst? Window => Scene.FindFirst<DialogInst>();
    public string Log => Window?.txtLog?.text ?? throw new InvalidOperationException("no dialog open");

    /// <summary>Writes a dialog ("node" elements only) to a file of its own.</summary>
    public DialogFile Write(string nodes)
    {
        string path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(path, "<dialog>" + nodes + "</dialog>");
        return DialogFile.AtFile(path);
    }

    public DialogInst Open(string nodes, int node = 0)
    {
        GM.SpawnDialog(Write(nodes), node);
        Frames(1);
        return Window ?? throw new InvalidOperationException("the dialog did not open");
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) K.Game.Runtime.Frame(K.Game.Runtime.Time.FixedDeltaTime);
    }

    /// <summary>The answer buttons shown, by name (answer number) and label.</summary>
    public List<(string Name, string Label)> Answers() =>
        [.. Scene.FindAllWithTag(DialogInst.BTN_TAG).Where(b => !b.IsRemoving)
            .Select(b => (b.Name, b.FindChild("txt")!.Get<Engine.UI.Label>()!.text))];

    /// <summary>Taps the shown answer with that number, as the player would.</summary>
    public void Choose(int answer)
    {
        var b = Scene.FindAllWithTag(DialogInst.BTN_TAG).First(o => !o.IsRemoving && o.Name == answer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(K.Game.Runtime.Ui.Tap(b));
        Frames(1);
    }

    public void Press(Key key)
    {
        K.Game.Runtime.InputOverride = i => i.PressOnce(key);
        Frames(1);
        K.Game.Runtime.InputOverride = null;
        Frames(1);
    }

    public void Dispose()
    {
        K.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
