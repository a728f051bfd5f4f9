using ExclusionZone.Engine.Input;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Items.Catalog;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The heads-up display's quick-use row, read from <c>items/quickuse.json</c> with the catalogue:
/// the consumables that have a slot, a counter and an action ("quick_ID"), in the order of their
/// slots, each with its default key and, where it has one, a gamepad button. A content pack's file
/// replaces the whole row.
/// </summary>
public sealed record QuickUseBar(QuickUseBar.Slot[] Slots)
{
    public const string FILE = "items/quickuse.json";

    /// <summary>Slots the row holds at most: they stand side by side at the bottom of the screen.</summary>
    public const int MAX_SLOTS = 10;

    /// <summary>One slot: the equipment id it uses, its default key and gamepad button (<see cref="GamepadButton.Count"/> for none).</summary>
    public readonly record struct Slot(int Id, Key Key, GamepadButton Pad);

    /// <summary>With a broken catalogue there is nothing to use: the row is empty.</summary>
    public static QuickUseBar Empty { get; } = new([]);

    /// <summary>The equipment ids of the slots, in their order.</summary>
    public int[] Ids { get; } = Array.ConvertAll(Slots, s => s.Id);

    /// <summary>Whether equipment <paramref name="id"/> has a slot.</summary>
    public bool Has(int id) => Array.IndexOf(Ids, id) >= 0;

    /// <summary>
    /// Reads the row (a pack's replaces <paramref name="over"/> whole). Each id must be equipment of
    /// <paramref name="items"/> that is used up (no detector, ammunition or loot), once in the row; each
    /// key a key's name ("F1", "Digit9"), each button a gamepad button's ("DPadDown"); throws
    /// <see cref="ContentException"/> naming <paramref name="shown"/> and the line.
    /// </summary>
    internal static QuickUseBar Parse(byte[] utf8, string shown, ItemCatalog items, QuickUseBar? over = null)
    {
        _ = over;   // a pack's row stands alone
        var root = JsonAt.Parse(utf8, shown);
        root.OnlyKnown("the file", "slots");
        var list = root.List("slots", "the file");
        if (list.Count > MAX_SLOTS) throw root.At("slots").Fault($"'slots' holds {list.Count}: the row has room for {MAX_SLOTS}");
        var slots = new Slot[list.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var e = list[i];
            e.OnlyKnown("a slot", "id", "key", "pad");
            int id = e.Int("id", "a slot");
            if (!items.Has(Itm.EQUIPMENT, id)) throw e.At("id").Fault($"slot {i + 1} names equipment {id}, which the catalogue lacks");
            var data = items.Equipments[id];
            if (id < ItemEquip.DETECTOR_IDS || data.Tag is not null)
                throw e.At("id").Fault($"slot {i + 1}: equipment {id} ({data.Key}) is not used up, so it cannot sit in the quick-use row");
            for (int j = 0; j < i; j++)
                if (slots[j].Id == id) throw e.At("id").Fault($"slot {i + 1}: equipment {id} has slot {j + 1} already");
            string keyName = e.Str("key", "a slot");
            if (!Enum.TryParse(keyName, ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(keyName, out _))
                throw e.At("key").Fault($"slot {i + 1}: 'key' \"{keyName}\" is not the name of a key (\"F1\", \"Digit9\")");
            var pad = GamepadButton.Count;
            if (e.OptStr("pad") is { } padName
                && (!Enum.TryParse(padName, ignoreCase: false, out pad) || pad == GamepadButton.Count || !Enum.IsDefined(pad) || int.TryParse(padName, out _)))
                throw e.At("pad").Fault($"slot {i + 1}: 'pad' \"{padName}\" is not the name of a gamepad button (\"DPadDown\")");
            slots[i] = new Slot(id, key, pad);
        }
        return new QuickUseBar(slots);
    }
}
