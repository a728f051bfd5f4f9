/*
 * Supplies the sample records that the save tests write and compare with what they read back. Each
 * call builds a new record, so a test can change fields of its own, as SaveInspectorTests does
 * with Progress, and a second call still gives the unchanged values to compare with.
 */
using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Tests.Core.Save;

/// <summary>
/// A full slot's worth of values, one record per file, with nothing left at its default. The
/// stored slot under fixtures/saves/standard was written from these values by the standard
/// serialiser: change them and that slot no longer matches.
/// </summary>
internal static class SaveSamples
{
    /// <summary>
    /// The slot must stay within 0 to 2: LoadSettings turns other numbers into 0, and the round
    /// trip would no longer match.
    /// </summary>
    public static SettingsSave Settings() => new()
    {
        settingsReals = [0.8f, 0.5f, 1f, 0.75f, 2.5f, 1.25f, 6f],
        settingsFlags = [true, false, false, true],
        slot = 2,
        language = 1,
    };

    /// <summary>
    /// Seven letters, below the 24 at which a name is cut on its way back.
    /// </summary>
    public static NameSave Name() => new() { name = "Меченый", portrait = 3, difficulty = 2 };

    public static ProgressSave Progress() => new()
    {
        sceneIndex = 7,
        x = -412.75f,
        y = 88.5f,
        actorFaction = 2,
        humanCount = 41,
        monsterCount = 17,
        artsCount = 6,
        moneyAch = 25000,
        detecAch = 2,
        timeBlowout = 8123.5f,
        timeQuestRefresh = 1800.25f,
        squadSpawnTimes = [0f, 12.5f, 349.9f, 1000f, 0.1f, 7f, 8f, 9f, 10f, 11f, 12f, 13f, 14f, 15f, 16f],
    };

    /// <summary>
    /// The five arts are what the inspector lists as art0 to art4.
    /// </summary>
    public static ActorSave Actor() => new()
    {
        stash = NrbfCompatibilityTests.Items(9),
        pistolIsActive = false,
        rifleIsActive = true,
        detector = 2,
        outfit = 5,
        outfitCond = 0.82f,
        pistol = 1,
        pistolCond = 0.5f,
        pistolMagazine = 7,
        pistolMisfire = true,
        rifle = 9,
        rifleCond = 0.95f,
        rifleMagazine = 30,
        rifleMisfire = false,
        arts = [3, 0, 12, 0, 1],
        money = 15320,
        exp = 4410,
        hp = 87.5f,
        radCount = 12.25f,
        hungry = 64f,
        stamina = 99.9f,
        bleed = 0.5f,
    };

    /// <summary>
    /// Forty values running 0 to 5 over and over, ending in 3 (39 % 6).
    /// </summary>
    public static QuestSave Quests() => new() { mainQuest = 4, secondQuests = [.. Enumerable.Range(0, 40).Select(i => i % 6)] };

    public static RatingSave Rating() => new() { rating = NrbfCompatibilityTests.Rating(15) };

    public static ManagerSave Manager() => new() { box = NrbfCompatibilityTests.Items(5), squads = NrbfCompatibilityTests.Squads() };

    /// <summary>
    /// The lists differ in length, so swapping them would be noticed.
    /// </summary>
    public static AnomalySave Anomalies() => new() { anomalies0 = [true, false, true], anomalies1 = [false, false, true, true, false] };
}
