/*
 * Holds the actor's state in public fields and passes each saved one by reference to a
 * SaveTransfer, which can then read it or replace it. The order of the calls in Transfer is the
 * stored order, and NrbfReader takes values by position, so moving, adding or dropping a call
 * changes which value lands in which field.
 */
namespace ExclusionZone.Game.Core.Save;

/// <summary>
/// "actor.save": the stash, the equipped items and the vitals. An equipped item is stored as its
/// item id + 1, 0 for an empty slot, whose other values are then 0, 0 or false.
/// </summary>
public sealed class ActorSave : ISaveFile
{
    public SaveItems stash = new();
    public bool pistolIsActive;
    public bool rifleIsActive;
    public int detector;
    public int outfit;
    public float outfitCond;
    public int pistol;
    public float pistolCond;
    public int pistolMagazine;
    public bool pistolMisfire;
    public int rifle;
    public float rifleCond;
    public int rifleMagazine;
    public bool rifleMisfire;
    /// <summary>Artefact slots 0 to 4, stored as art0 to art4.</summary>
    public int[] arts = new int[ART_SLOTS];
    public int money;
    public int exp;
    public float hp;
    public float radCount;
    public float hungry;
    public float stamina;
    public float bleed;

    public const int ART_SLOTS = 5;

    /// <summary>
    /// One name per artefact slot, indexed by the loop in Transfer: raising ART_SLOTS without
    /// adding a name here makes that loop run past the end.
    /// </summary>
    private static readonly string[] _artNames = ["art0", "art1", "art2", "art3", "art4"];

    void ISaveFile.Transfer(SaveTransfer t)
    {
        // The field is public and may hold an array of another length. A shorter one is padded
        // with 0, the empty slot, and a longer one is cut: length 3 gains slots 3 and 4 as 0.
        if (arts.Length != ART_SLOTS) Array.Resize(ref arts, ART_SLOTS);
        t.Items("stash", ref stash);
        t.Bool("pistolIsActive", ref pistolIsActive);
        t.Bool("rifleIsActive", ref rifleIsActive);
        t.Int("detector", ref detector);
        t.Int("outfit", ref outfit);
        t.Float("outfitCond", ref outfitCond);
        t.Int("pistol", ref pistol);
        t.Float("pistolCond", ref pistolCond);
        t.Int("pistolMagazine", ref pistolMagazine);
        t.Bool("pistolMisfire", ref pistolMisfire);
        t.Int("rifle", ref rifle);
        t.Float("rifleCond", ref rifleCond);
        t.Int("rifleMagazine", ref rifleMagazine);
        t.Bool("rifleMisfire", ref rifleMisfire);
        for (var k = 0; k < ART_SLOTS; k++) t.Int(_artNames[k], ref arts[k]);
        t.Int("money", ref money);
        t.Int("exp", ref exp);
        t.Float("hp", ref hp);
        t.Float("radCount", ref radCount);
        t.Float("hungry", ref hungry);
        t.Float("stamina", ref stamina);
        t.Float("bleed", ref bleed);
    }
}
