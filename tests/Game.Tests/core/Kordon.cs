using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Tests.Core;

/// <summary>
/// Kordon built headless over a data directory (a fresh one unless given), run for
/// <c>steps</c> fixed steps so that its components have started: a game under way, or with
/// <c>newGame</c> a new game with its opening monologue.
/// </summary>
internal sealed class Kordon : IDisposable
{
    public Kordon(int steps = 1, string? dataDir = null, ulong seed = 7, bool newGame = false, IAudioDevice? audio = null)
    {
        Game = new TestGame(seed, dataDir, audio: audio);
        if (newGame) Game.LoadNewGame(1);
        else Game.Load(1);
        GM = Game.Get<GameManager>("GAME_MANAGER");
        Actor = GM.actor;
        Scene.RunFixedSteps(steps);
    }

    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public GameManager GM { get; }
    public Actor Actor { get; }

    /// <summary>The first value from which one fixed step lands exactly on <paramref name="target"/>.</summary>
    public static float OneStepBelow(float target)
    {
        const float dt = 0.02f;
        float v = target - dt;
        while (v + dt < target) v = MathF.BitIncrement(v);
        while (v + dt > target) v = MathF.BitDecrement(v);
        if (v + dt != target) throw new InvalidOperationException($"no float lands on {target} in one step");
        return v;
    }

    public void Dispose() => Game.Dispose();
}
