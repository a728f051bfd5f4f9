using System.Numerics;
using ExclusionZone.Game.Story;

namespace ExclusionZone.Game.Fight;

/// <summary>
/// One field's fight from the meeting to the exit. The request: who is fought (kind, rank, the
/// squad's size), where the squad stood on the map, whether it is a quest fight and the talk it ends
/// in. The result: the kills and the experience, reported by the enemies as they fall (and by an
/// artefact caught on a hunt). A squad fills it, <c>GameManager.SpawnFight</c> opens the field for
/// it, <c>GameManager.EndFight</c> reads it; the hub's fight fields are views of the one it holds.
/// </summary>
public sealed class Encounter
{
    /// <summary>The squad's kind: people 1 to 11, monsters 101 to 110; 0 on a search field, where nobody is fought.</summary>
    public int kind;
    public int rank;
    /// <summary>Members the squad brought to the field.</summary>
    public int count;
    /// <summary>Where the squad stood on the map when it met the actor (map units): fled survivors go back there.</summary>
    public Vector2 place;
    /// <summary>A quest fight cannot be fled.</summary>
    public bool isQuest;
    /// <summary>The talk that opens when the field closes, at <see cref="node"/>; none when null.</summary>
    public DialogFile? dialogFile;
    public int node;

    public int kills;
    /// <summary>Experience earned on the field, paid out at the exit.</summary>
    public int exp;

    /// <summary>
    /// Members still standing. Setting it counts the ones above the new value as down (a script ends
    /// a quest fight so without fighting it); the experience stays what the kills earned.
    /// </summary>
    public int Left
    {
        get => count - kills;
        set => kills = count - Math.Clamp(value, 0, count);
    }

    /// <summary>People (kinds below 100) are fought with a cover on the field, monsters without.</summary>
    public bool IsHuman => kind < 100;

    /// <summary>An enemy of the field down, with what its death is worth.</summary>
    public void Killed(int experience)
    {
        kills++;
        exp += experience;
    }
}
