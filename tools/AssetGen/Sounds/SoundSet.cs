/*
 * Runs five groups of clips in turn, weapons, voices, kit, zone and music, and passes each clip's
 * synthesised samples to one shared ClipWriter with an id or key and a path below the sounds
 * folder. The writer's record of what it wrote then decides which files in that folder survive, so
 * the clean-up has to follow all five groups. Mostly a loop index serves at once as clip id, file
 * name prefix and argument to the generator, so the order of the name arrays and tables matters as
 * much as their contents.
 */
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
        var w = new ClipWriter(contentDir, manifest);
        WriteWeapons(w);
        WriteVoices(w);
        WriteKit(w);
        WriteZone(w);
        WriteMusic(w);

        // a renamed clip must leave no stale file behind
        foreach (string file in Directory.EnumerateFiles(Path.Combine(contentDir, "sounds"), "*", SearchOption.AllDirectories).ToList())
        {
            // Full paths are compared so that a relative contentDir still matches the writer's
            // set. Whatever this run did not write goes, including a file put there by hand.
            // ToList finishes the walk before the first deletion changes the folder.
            if (!w.Written.Contains(Path.GetFullPath(file))) File.Delete(file);
        }

        Console.WriteLine($"sounds: {w.Stats.Count} clips, {w.BytesWritten / 1024} KiB, {w.Stats.Sum(s => s.Seconds):F0} s");
        if (Environment.GetEnvironmentVariable("ASSETGEN_SOUND_TABLE") == "1") Console.Write(w.Table());
    }

    /// <summary>
    /// Pads to two digits so names sort in id order: 7 gives "07", 12 gives "12".
    /// </summary>
    private static string Two(int i) => i.ToString("00", CultureInfo.InvariantCulture);

    private static void WriteWeapons(ClipWriter w)
    {
        // The position in Guns.Weapons is the weapon's sound id, so inserting an entry renumbers
        // those after it.
        for (int id = 0; id < Guns.Weapons.Length; id++)
            w.Sound("weapons", id, $"weapons/{Two(id)}_{Guns.Weapons[id].Key}", Guns.Shot(Guns.Weapons[id]));
        // A fixed id outside the loop: the table must stay at 31 entries or fewer (ids 0 to 30),
        // or a weapon would claim 31 too.
        w.Sound("weapons", 31, "weapons/31_dry_click", Guns.DryClick());
        string[] reloads = ["pistol", "rifle", "shotgun", "sniper", "belt", "gauss"];
        // Guns.Reload sees only the number; the name just labels the file, so swapping two names
        // would mislabel the clips without changing their sound.
        for (int i = 0; i < reloads.Length; i++)
            w.Sound("reloads", i, $"reloads/{i}_{reloads[i]}", Guns.Reload(i));
        w.Audio("fight.cue.hit", null, "cues/hit", Cues.Hit());
        w.Audio("fight.cue.kill", null, "cues/kill", Cues.Kill());
        w.Audio("actor.heartbeat", null, "cues/heartbeat", Cues.Heartbeat());
    }

    /// <summary>
    /// Count is the number of variants, numbered from 0: "attack" with 3 gives attack_0 to
    /// attack_2.
    /// </summary>
    private static readonly (string What, int Count)[] _enemyClips = [("detect", 2), ("attack", 3), ("hurt", 3), ("death", 2)];

    private static void WriteVoices(ClipWriter w)
    {
        for (int i = 0; i < 16; i++) w.Sound("actor", i, $"actor/{Two(i)}", People.Actor(i));
        foreach (var f in People.Factions)
        {
            // Append yields a new sequence and leaves the shared table alone, so only factions get
            // friend_death: 2 + 3 + 3 + 2 + 2 = 12 clips each.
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
                // With 3 attacks in the table the maximum changes nothing; it keeps cry v = 2 in
                // place should that count be lowered.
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

    private static void WriteKit(ClipWriter w)
    {
        string[] inventory = ["closed", "injector", "bandage", "pills", "opened", "eating", "drinking", "put_on", "taken_off", "energy_can", "vodka", "detector"];
        for (int i = 0; i < inventory.Length; i++)
            w.Sound("inventory", i, $"inventory/{Two(i)}_{inventory[i]}", Foley.Inventory(i));
        string[] game = ["radiation_burst", "artefact_caught", "pda_message", "rank_up"];
        for (int i = 0; i < game.Length; i++) w.Sound("game", i, $"game/{i}_{game[i]}", Foley.Game(i));
        string[] steps = ["dirt", "gravel", "concrete"];
        for (int i = 0; i < steps.Length; i++) w.Audio("map.step", i, $"map/step_{i}_{steps[i]}", Foley.Steps(i), loop: true);
        w.Audio("map.breath", null, "map/breath", Foley.HardBreath(), loop: true);
        string[] geiger = ["low", "medium", "high"];
        for (int i = 0; i < geiger.Length; i++) w.Audio("map.geiger", i, $"map/geiger_{i}_{geiger[i]}", Foley.Geiger(i), loop: true);
        string[] menu = ["click", "hover", "start", "close"];
        // Here the key carries the name, not the index, so a reordered array would put another
        // sound under "menu.click".
        for (int i = 0; i < menu.Length; i++) w.Audio("menu." + menu[i], null, $"menu/{menu[i]}", Foley.Menu(i));
    }

    private static void WriteZone(ClipWriter w)
    {
        string[] anomalies = ["chemical_zone", "chemical_strike", "electric_strike", "fire_strike", "gravity_strike", "psychic_zone", "radiation", "anomaly_hum"];
        // Only index 7, the hum, loops; a name inserted before it would shift the loop to the
        // wrong clip.
        for (int i = 0; i < anomalies.Length; i++)
            w.Sound("anomalies", i, $"anomalies/{i}_{anomalies[i]}", Anomalies.Clip(i), loop: i == 7);
        for (int i = 0; i < Ambience.AmbientCount; i++) w.Sound("ambients", i, $"ambients/{i}", Ambience.Ambient(i), loop: true);
        for (int i = 0; i < Ambience.BackCount; i++) w.Sound("backAmbients", i, $"back/{i}", Ambience.Back(i));
        w.Audio("blowout.open", null, "blowout/open", Ambience.BlowoutOpen());
        for (int i = 0; i < 3; i++)
        {
            w.Audio("blowout.wave_open", i, $"blowout/wave_open_{i}", Ambience.WaveOpen(i));
            w.Audio("blowout.wave_roll", i, $"blowout/wave_roll_{i}", Ambience.WaveRoll(i));
        }
        w.Audio("blowout.rumble", null, "blowout/rumble", Ambience.BlowoutRumble(), loop: true);
    }

    private static void WriteMusic(ClipWriter w)
    {
        for (int i = 0; i < Music.Tracks.Length; i++) w.Sound("fight", i, $"fight/{i}", Music.Track(i), loop: true);
        // Id 9 is kept for the closing piece, which plays once, so the looping tracks must stay
        // within ids 0 to 8.
        w.Sound("fight", 9, "fight/9_close", Music.Close());
    }
}
