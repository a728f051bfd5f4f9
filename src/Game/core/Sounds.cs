using ExclusionZone.Engine.Audio;
using ExclusionZone.Engine.Scenes;

namespace ExclusionZone.Game.Core;

/// <summary>
/// The sound clips of a location, filled from the content manifest. Inventory slots: 0 closed,
/// 4 opened, 7 used or put on, 8 taken off.
/// </summary>
public sealed class Sounds : Component
{
    public const int INVENTORY_CLOSED = 0, INVENTORY_OPENED = 4, ITEM_USED = 7, ITEM_TAKEN_OFF = 8;

    public List<AudioClip> game = [];
    public List<AudioClip> actor = [];
    public List<AudioClip> inventory = [];
    public List<AudioClip> ambients = [];
    public List<AudioClip> backAmbients = [];
    public List<AudioClip> fight = [];
    public List<AudioClip> weapons = [];
    public List<AudioClip> reloads = [];
    public List<AudioClip> anomalies = [];
    // Lists of the scenes that no game code reads.
    public List<AudioClip> monsters = [];
    public List<AudioClip> ashot = [];
    public List<AudioClip> barmen = [];
    public List<AudioClip> cold = [];
    public List<AudioClip> forester = [];
    public List<AudioClip> mityai = [];
    public List<AudioClip> napr = [];
    public List<AudioClip> saharov = [];
    public List<AudioClip> sidor = [];
    public List<AudioClip> beard = [];
    public List<AudioClip> hawaiian = [];

    /// <summary>A clip of a list, or null when the index lies outside it.</summary>
    public static AudioClip? At(List<AudioClip> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
