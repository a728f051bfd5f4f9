using System.Globalization;

namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// Synthesises every sound clip of the game into content/sounds: 16-bit mono PCM at 22050 Hz,
/// built from seeded noise, oscillators, filters and small rooms, so every run writes the same
/// bytes. Set ASSETGEN_SOUND_TABLE=1 to print the measurements of every clip.
/// </summary>
internal static class SoundSet
{
    public static void Generate(string contentDir, Manifest manifest)
    {
        // Start clean so a renamed clip leaves no stale file behind.
        string root = Path.Combine(contentDir, "sounds");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);

        var w = new ClipWriter(contentDir, manifest);
        WriteWeapons(w);
        WriteVoices(w);

        Console.WriteLine($"sounds: {w.Stats.Count} clips, {w.BytesWritten / 1024} KiB, {w.Stats.Sum(s => s.Seconds):F0} s");
        if (Environment.GetEnvironmentVariable("ASSETGEN_SOUND_TABLE") == "1") Console.Write(w.Table());
    }

    private static string Two(int i) => i.ToString("00", CultureInfo.InvariantCulture);

    private static void WriteWeapons(ClipWriter w)
    {
        for (int id = 0; id < Guns.Weapons.Length; id++)
            w.Sound("weapons", id, $"weapons/{Two(id)}_{Guns.Weapons[id].Key}", Guns.Shot(Guns.Weapons[id]));
        w.Sound("weapons", 31, "weapons/31_dry_click", Guns.DryClick());
        string[] reloads = ["pistol", "rifle", "shotgun", "sniper", "belt", "gauss"];
        for (int i = 0; i < reloads.Length; i++)
            w.Sound("reloads", i, $"reloads/{i}_{reloads[i]}", Guns.Reload(i));
    }

    private static readonly (string What, int Count)[] _enemyClips = [("detect", 2), ("attack", 3), ("hurt", 3), ("death", 2)];

    private static void WriteVoices(ClipWriter w)
    {
        for (int i = 0; i < 16; i++) w.Sound("actor", i, $"actor/{Two(i)}", People.Actor(i));
        foreach (var f in People.Factions)
        {
            foreach (var (what, count) in _enemyClips.Append(("friend_death", 2)))
            {
                for (int v = 0; v < count; v++)
                    w.Audio($"enemy.{f.Key}.{what}", v, $"enemy/{f.Key}/{what}_{v}", People.Enemy(f, what, v));
            }
        }
        foreach (var s in Creatures.All)
        {
            foreach (var (what, count) in _enemyClips)
            {
                // the pseudogiant's ground strike opens with its third attack cry
                int n = s.Key == "pgiant" && what == "attack" ? Math.Max(count, 3) : count;
                for (int v = 0; v < n; v++)
                    w.Audio($"enemy.{s.Key}.{what}", v, $"enemy/{s.Key}/{what}_{v}", Creatures.Call(s, what, v));
            }
        }
        w.Audio("enemy.bloodsucker.invisible", null, "enemy/bloodsucker/invisible", Creatures.Cloak());
        w.Audio("enemy.bloodsucker.breathe", null, "enemy/bloodsucker/breathe", Creatures.BloodsuckerBreath(), loop: true);
        w.Audio("enemy.controller.presence", null, "enemy/controller/presence", Creatures.Presence(), loop: true);
        w.Audio("enemy.controller.tube_wave", null, "enemy/controller/tube_wave", Creatures.TubeWave());
        w.Audio("enemy.controller.first_hit", null, "enemy/controller/first_hit", Creatures.FirstHit());
        w.Audio("enemy.controller.last_hit", null, "enemy/controller/last_hit", Creatures.LastHit());
        w.Audio("enemy.pgiant.earth_hit1", null, "enemy/pgiant/earth_hit1", Creatures.EarthHit(1));
        w.Audio("enemy.pgiant.earth_hit2", null, "enemy/pgiant/earth_hit2", Creatures.EarthHit(2));
        for (int v = 0; v < 3; v++)
        {
            w.Audio("npc.meet", v, $"npc/meet_{v}", People.Greeting(true, v));
            w.Audio("npc.leave", v, $"npc/leave_{v}", People.Greeting(false, v));
        }
    }
}
