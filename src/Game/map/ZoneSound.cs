using ExclusionZone.Game.Core;

namespace ExclusionZone.Game.Map;

/// <summary>
/// A zone's hiss on the general channel: played once, and again only when it has run out, so a
/// zone touched every step does not pile fifty clips a second onto the channel.
/// </summary>
internal static class ZoneSound
{
    /// <summary>Plays anomaly clip <paramref name="clip"/> unless the last one runs until after now; returns when this one ends.</summary>
    public static double Play(GameManager gm, int clip, float volume, double playingUntil)
    {
        double now = gm.Time.Time;
        if (gm.playerSounds.IsPlaying || now < playingUntil) return playingUntil;
        var sound = Sounds.At(gm.sounds.anomalies, clip);
        if (sound is null) return playingUntil;
        gm.playerSounds.PlayOneShot(sound, volume);
        return now + sound.Length;
    }
}
