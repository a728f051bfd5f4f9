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
    /// <summary>What the hand holds: the movement axes themselves, the movement keys (eight ways), or the left stick.</summary>
    public enum Hand { Axes, Keys, Stick }

    /// <summary>Past this share of a direction a held key counts it (sin 22.5°, so the eight ways split the circle evenly).</summary>
    private const float KEY_SHARE = 0.383f;

    /// <summary>
    /// World units kept between the actor's body and an anomaly's strike: a player keeps out of
    /// the ring drawn round it, which is wider than the strike.
    /// </summary>
    private const float CLEARANCE = 0.2f;

    /// <summary>World units beyond the clearance from which the walk starts to bend its way round an anomaly ahead.</summary>
    private const float LOOK_AHEAD = 0.3f;

    /// <summary>How near (world units) to a seen anti-boost the walk steers away, unless the target lies beside it.</summary>
    private const float TRAP_AVOID = 0.75f;

    /// <summary>Runs the walk on the game manager, so it ends (and lets go of the stick) even when the object it heads for goes.</summary>
    public static Routine Start(Component from, Func<SceneObject?> target, float reach, float seconds, Hand hand = Hand.Axes)
    {
        var gm = from.Scene.Service<Core.GameManager>();
        Component owner = gm is null ? from : gm;
        return owner.StartRoutine(Toward(owner, target, reach, seconds, hand));
    }

    /// <summary>The first key of a movement action, as the player has it bound.</summary>
    private static Key KeyOf(Component owner, string action)
    {
        var a = owner.Runtime.Actions.Get(action);
        for (int slot = 0; slot < InputAction.KEY_SLOTS; slot++)
            if (a[slot].IsKey) return a[slot].Key;
        return Key.None;
    }

    private static void Hold(Component owner, Hand hand, Vector2 dir)
    {
        var input = owner.Input;
        switch (hand)
        {
            case Hand.Axes:
                input.HoldAxis(InputState.HORIZONTAL, dir.X);
                input.HoldAxis(InputState.VERTICAL, dir.Y);
                break;
            case Hand.Stick:
                input.LeftStick = dir;
                input.GamepadConnected = true;
                break;
            case Hand.Keys:
                Press(owner, Services.GameActions.MOVE_RIGHT, dir.X > KEY_SHARE);
                Press(owner, Services.GameActions.MOVE_LEFT, dir.X < -KEY_SHARE);
                Press(owner, Services.GameActions.MOVE_UP, dir.Y > KEY_SHARE);
                Press(owner, Services.GameActions.MOVE_DOWN, dir.Y < -KEY_SHARE);
                break;
        }
    }

    private static void Press(Component owner, string action, bool down)
    {
        var key = KeyOf(owner, action);
        if (key != Key.None) owner.Input.SetKey(key, down);
    }

    /// <summary>The world radius of an object's circle collider (its reach), 0 without one.</summary>
    private static float Reach(SceneObject o) => o.Get<Engine.Physics.CircleCollider>() is { } c ? c.WorldRadius : 0;

    /// <summary>Away from an obstacle and round it on the side of the goal, so the walk never stalls in front of one.</summary>
    private static Vector2 Round(Vector2 away, Vector2 goal)
    {
        var side = new Vector2(-away.Y, away.X);
        if (Vector2.Dot(side, goal) < 0) side = -side;
        return away * 0.5f + side;
    }

    private static IEnumerator Toward(Component owner, Func<SceneObject?> target, float reach, float seconds, Hand hand)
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
                var goal = dir;
                // A player walks round the anomalies rather than through them: the way bends early
                // round one ahead, steps out of one it was pushed into, and never toward one within
                // the clearance (checked against all of them together: between two he waits rather
                // than slide into either). An artefact inside a ring is caught from its edge.
                float body = Reach(actor);
                var anomalies = owner.Scene.FindAll<Anomaly>();
                foreach (var a in anomalies)
                {
                    var away = actor.Position - a.Owner.Position;
                    float dist = away.Length();
                    float keep = body + Reach(a.Owner) + CLEARANCE;
                    if (dist > keep + LOOK_AHEAD || dist < 1e-4f) continue;
                    var n = away / dist;
                    float inward = -Vector2.Dot(dir, n);
                    if (dist > keep) { if (inward > 0) dir += Round(n, goal) * (inward * (keep + LOOK_AHEAD - dist) / LOOK_AHEAD); }
                    else if (dist < keep - CLEARANCE / 2) dir += n;
                    else if (inward > 0 && (dir + n * inward).LengthSquared() < 0.25f) dir = Round(n, goal);   // nearly square across: round it on one side
                }
                for (int pass = 0; pass < 3; pass++)
                    foreach (var a in anomalies)
                    {
                        var away = actor.Position - a.Owner.Position;
                        float dist = away.Length();
                        if (dist > body + Reach(a.Owner) + CLEARANCE || dist < 1e-4f) continue;
                        var n = away / dist;
                        float inward = -Vector2.Dot(dir, n);
                        if (inward > 0) dir += n * inward;   // along its edge only
                    }
                if (dir.LengthSquared() < 0.09f) dir = Vector2.Zero;   // hemmed in: no step is safe
                // ... and round the traps it has seen.
                foreach (var b in owner.Scene.FindAll<AntiBoost>())
                {
                    if (b.mainImg is not { } img || img.color.A <= 0) continue;
                    var away = actor.Position - b.Owner.Position;
                    float dist = away.Length();
                    if (dist < TRAP_AVOID && dist > 1e-4f && Vector2.Distance(b.Owner.Position, to.Position) > TRAP_AVOID)
                        dir += Round(away / dist, goal) * ((TRAP_AVOID - dist) / TRAP_AVOID * 2.5f);
                }
                if (dir.LengthSquared() > 1e-6f) dir = Vector2.Normalize(dir);
                Hold(owner, hand, dir);
                yield return null;
            }
        }
        finally
        {
            if (hand == Hand.Axes)
            {
                input.ReleaseAxis(InputState.HORIZONTAL);
                input.ReleaseAxis(InputState.VERTICAL);
            }
            else Hold(owner, hand, Vector2.Zero);
        }
    }
}
