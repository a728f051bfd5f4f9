using ExclusionZone.Game.Map;

namespace ExclusionZone.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Seconds left on a blowout's countdown below which consumables no longer help.</summary>
    public const float BLOWOUT_STRUCK = 14f;

    /// <summary>
    /// Applies one consumable: its sound on the equipment channel, then health, satiety and stamina
    /// up and radiation and bleeding down, each clamped. Once a blowout has struck the piece is spent
    /// for nothing (the caller still removes it). After death nothing happens.
    /// </summary>
    public void UseEquip(int hp, int rad, int hungry, int stamina, int bleed, int idAudio)
    {
        if (actor.IsGameOver) return;   // health must stay at 0 so the game-over window leads to the menu
        if (playerEquip.IsPlaying) playerEquip.Stop();
        playerEquip.clip = Sounds.At(sounds.inventory, idAudio);
        playerEquip.volume = voiceActorVal;
        playerEquip.loop = false;
        playerEquip.Play();
        if (Find("blowout(Clone)")?.Get<Blowout>() is { } blowout && blowout.time < BLOWOUT_STRUCK) return;
        actor.HP = actor.hp + hp;
        actor.RadCount = actor.radCount - rad;
        actor.Hungry = actor.hungry + hungry;
        actor.Stamina = actor.stamina + stamina;
        actor.Bleed = actor.bleed - bleed;
    }
}
