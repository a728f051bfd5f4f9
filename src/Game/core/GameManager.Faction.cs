using System.Numerics;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The war between the two rival bases. Siding with a faction, or winning its war quest, takes the
/// rival base's people off the maps each time a location starts, and the winners march on the base.
/// </summary>
public sealed partial class GameManager
{
    public const int FACTION_DUTY = 1, FACTION_FREEDOM = 2;

    /// <summary>Side quests of the wars: Duty's (the Freedom base falls at 5) and Freedom's (the Duty base falls at 5).</summary>
    public const int DUTY_WAR_QUEST = 29, FREEDOM_WAR_QUEST = 30, WAR_WON = 5;

    public const int SCENE_AGROPROM = 3, SCENE_DOLINA = 4, SCENE_JUPITER = 14;

    /// <summary>The Freedom base in the Valley, gone once Duty has won.</summary>
    public static readonly string[] FreedomBasePoints = ["p.chekhov", "p.trader", "p.guide", "p.tech"];

    /// <summary>The Duty base at Agroprom, gone once Freedom has won.</summary>
    public static readonly string[] DutyBasePoints = ["p.trader", "p.krylov", "p.duty_sold", "p.tech"];

    public const string FREEDOM_MAN_AT_YANOV = "p.loki", DUTY_MAN_AT_YANOV = "p.shulga";

    /// <summary>Squad kinds that march on the fallen base, and where they go.</summary>
    public const int DUTY_KIND = 3, FREEDOM_KIND = 4;
    public const string FREEDOM_BASE = "p.manufactory", DUTY_BASE = "p.nii";

    /// <summary>Whether the Freedom base has fallen: the actor joined Duty or won Duty's war.</summary>
    public bool DutyWon => actorFaction == FACTION_DUTY || Story.SideQuestRules.WarWon(SideQuest(DUTY_WAR_QUEST));

    /// <summary>Whether the Duty base has fallen: the actor joined Freedom or won Freedom's war.</summary>
    public bool FreedomWon => actorFaction == FACTION_FREEDOM || Story.SideQuestRules.WarWon(SideQuest(FREEDOM_WAR_QUEST));

    private int SideQuest(int index) => index < quests.secondQuests.Count ? quests.secondQuests[index] : 0;

    /// <summary>Applies the war's outcome to this location (the two sides are checked apart).</summary>
    public void CheckActorFaction()
    {
        if (DutyWon)
        {
            if (idScene == SCENE_DOLINA)
            {
                RemovePoints(FreedomBasePoints);
                MarchOnBase(DUTY_KIND, FREEDOM_BASE, new Vector2(-850, 75), new Vector2(-351, 124));
            }
            else if (idScene == SCENE_JUPITER) Find(FREEDOM_MAN_AT_YANOV)?.SetActive(false);
        }
        if (FreedomWon)
        {
            if (idScene == SCENE_AGROPROM)
            {
                RemovePoints(DutyBasePoints);
                MarchOnBase(FREEDOM_KIND, DUTY_BASE, new Vector2(500, 180), new Vector2(999, 219));
            }
            else if (idScene == SCENE_JUPITER) Find(DUTY_MAN_AT_YANOV)?.SetActive(false);
        }
    }

    private void RemovePoints(string[] names)
    {
        foreach (var name in names)
        {
            var point = Find(name);
            if (point is null) continue;
            if (point == traderPoint) traderPoint = null;
            Scene.Remove(point);
        }
    }

    /// <summary>
    /// Three squads of the winners walking from a spot between the given corners of the map (map
    /// units) to the fallen base, unless a squad of theirs is on the map already.
    /// </summary>
    public void MarchOnBase(int kind, string targetPoint, Vector2 from, Vector2 to)
    {
        foreach (var o in Scene.FindAllWithTag("squad"))
            if (o.Get<Map.Squad>() is { } s && s.id == kind) return;
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(Random.Range((int)from.X, (int)to.X + 1), Random.Range((int)from.Y, (int)to.Y + 1));
            int rank = Random.Range(2, 5);
            int count = Random.Range(4, 8);
            SpawnSquadAt(at, kind, count, rank, targetPoint);
        }
    }
}
