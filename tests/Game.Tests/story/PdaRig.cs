using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>Kordon in English, past its first 2.5 s, with helpers to open the PDA and read its labels.</summary>
internal sealed class PdaRig : IDisposable
{
    public PdaRig(ulong seed = 7)
    {
        Game = new TestGame(seed);
        Game.Load(1);
        GM = Game.Get<GameManager>("GAME_MANAGER");
        GM.idLang = 1;
        Frames(150);
    }

    public TestGame Game { get; }
    public GameManager GM { get; }
    public Scene Scene => Game.Scene;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Game.Runtime.Frame(Game.Runtime.Time.FixedDeltaTime);
    }

    public void Press(Key key)
    {
        Game.Runtime.InputOverride = i => i.PressOnce(key);
        Frames(1);
        Game.Runtime.InputOverride = null;
        Frames(1);
    }

    public void Tap(string name)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        Assert.True(Game.Runtime.Ui.Tap(obj), $"'{name}' has no click handler");
        Frames(1);
    }

    /// <summary>Opens the PDA anew with its key (closing one already open) and lets its captions translate.</summary>
    public PDA Open()
    {
        if (Scene.Find("pda(Clone)") is not null) Press(Key.P);
        Press(Key.P);
        Frames(2);
        return Scene.Find("pda(Clone)")?.Get<PDA>() ?? throw new InvalidOperationException("the PDA did not open");
    }

    public string Text(string name) => Scene.Find(name)?.Get<Label>()?.text ?? throw new InvalidOperationException($"no label '{name}'");

    public void Dispose() => Game.Dispose();
}
