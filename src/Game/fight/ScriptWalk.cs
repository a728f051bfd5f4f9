using System.Collections;
using System.Numerics;
using ExclusionZone.Engine.Input;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// For play scripts: a hand on the movement stick, steering the actor on the field toward a
/// moving or hidden spot the way a player watching the guide would, until it is reached or the
/// time is up. The movement itself is the actor's own, from the held axes.
/// </summary>
internal static class ScriptWalk
{
    /// <summary>How near (world units) to an anomaly the walk starts to steer away from it.</summary>
    private const float AVOID = 0.8f;

    /// <summary>Runs the walk on the game manager, so it ends (and lets go of the stick) even when the object it heads for goes.</summary>
    public static Routine Start(Component from, Func<SceneObject?> target, float reach, float seconds)
    {
        var gm = from.Scene.Find("GAME_MANAGER")?.Get<Core.GameManager>();
        Component owner = gm is null ? from : gm;
        return owner.StartRoutine(Toward(owner, target, reach, seconds));
    }

    private static IEnumerator Toward(Component owner, Func<SceneObject?> target, float reach, float seconds)
    {
        var input = owner.Input;
        double until = owner.Time.Time + seconds;
        try
        {
            while (owner.Time.Time < until)
            {
                var actor = owner.Scene.Find("actor_fight");
                var to = target();
                if (actor is null || to is null) yield break;
                var d = to.Position - actor.Position;
                if (d.Length() < reach) yield break;
                var dir = Vector2.Normalize(d);
                // A player walks round the anomalies rather than through them.
                foreach (var a in owner.Scene.FindAll<Anomaly>())
                {
                    var away = actor.Position - a.Owner.Position;
                    float dist = away.Length();
                    if (dist < AVOID && dist > 1e-4f) dir += away / dist * ((AVOID - dist) / AVOID * 2.5f);
                }
                if (dir.LengthSquared() > 1e-6f) dir = Vector2.Normalize(dir);
                input.HoldAxis(InputState.HORIZONTAL, dir.X);
                input.HoldAxis(InputState.VERTICAL, dir.Y);
                yield return null;
            }
        }
        finally
        {
            input.ReleaseAxis(InputState.HORIZONTAL);
            input.ReleaseAxis(InputState.VERTICAL);
        }
    }
}
