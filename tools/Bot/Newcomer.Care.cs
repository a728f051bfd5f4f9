namespace ExclusionZone.Bot;

/// <summary>Health, bleeding, supplies and saves, all read off the display.</summary>
public sealed partial class Newcomer
{
    /// <summary>How full a display bar is drawn: its fill, or its width against the bar's back.</summary>
    private static float Bar(Screen s, string bar)
    {
        var b = s.Picture(bar);
        if (b is null) return -1;
        if (b.Fill < 1) return b.Fill;
        var back = s.PicturesOf("bar_back.png").Where(k => Math.Abs(k.Box.Cy - b.Box.Cy) < 4).OrderBy(k => Math.Abs(k.Box.X - b.Box.X)).FirstOrDefault();
        return back is null ? 1 : Math.Clamp(b.Box.W / (back.Box.W - 2), 0, 1);
    }

    private float Health(Screen s) => Bar(s, "art/hud/bar_hp.png");

    private float Bleeding(Screen s) => Bar(s, "art/hud/bar_bleed.png");

    private float Radiation(Screen s) => Bar(s, "art/hud/bar_rad.png");

    private float Fed(Screen s) => Bar(s, "art/hud/bar_hungry.png");

    private static readonly string[] _food = ["18_bread", "20_kolbasa", "29_tushonka"];
    private static readonly string[] _antirad = ["17_arad", "30_vodka"];

    /// <summary>The first of the items whose quick slot shows a count: what the hand reaches for.</summary>
    private static (Seen Slot, int Count)? FirstSlot(Screen s, string[] items) =>
        items.Select(i => QuickSlot(s, i)).FirstOrDefault(q => q is { Count: > 0 });

    /// <summary>A quick-use slot of the display showing the item's picture, and the count written on it.</summary>
    private static (Seen Slot, int Count)? QuickSlot(Screen s, string item)
    {
        var pic = s.Pictures.LastOrDefault(p => p.Interface && p.Shows(item) && p.Box.Y > s.Height * 0.8f);
        if (pic is null) return null;
        var count = s.Texts.Where(t => t.Interface && pic.Box.Contains(t.Box.Cx, t.Box.Cy) || (t.Interface && Math.Abs(t.Box.Cx - pic.Box.Cx) < 20 && Math.Abs(t.Box.Cy - pic.Box.Cy) < 25))
            .Select(t => int.TryParse(t.Text, out int n) ? n : -1).Where(n => n >= 0).DefaultIfEmpty(0).Max();
        return (pic, count);
    }

    private static readonly string[] _medkits = ["14_apt1", "15_apt2", "16_apt3"];

    /// <summary>
    /// Bleeding costs health from a third of its bar on (the display's drop shows there), and a
    /// bandage stops nearly half of it: in a fight one goes in just before the drop, between fights
    /// from a fifth, so the next fight starts clean. Below that a bandage would be spent on nothing.
    /// </summary>
    private const float BANDAGE_IN_FIGHT = 0.32f, BANDAGE_BETWEEN = 0.2f;

    /// <summary>A bandage when the bleeding bar runs high, a medkit when health is low; by clicking the display's slot.</summary>
    private void Treat()
    {
        var s = S;
        if (Bleeding(s) > (IsFight(s) ? BANDAGE_IN_FIGHT : BANDAGE_BETWEEN) && QuickSlot(s, "31_bandage") is { Count: > 0 } b)
        {
            Note($"bleeding ({Bleeding(s):0.00}): a bandage");
            Click(b.Slot);
            s = S;
        }
        // Radiation past a quarter of its bar costs health from a third on: tablets or vodka before then.
        if (Radiation(s) > 0.22f && FirstSlot(s, _antirad) is { } rad)
        {
            Note($"radiation ({Radiation(s):0.00}): {Path.GetFileNameWithoutExtension(rad.Slot.Picture)}");
            Click(rad.Slot);
            s = S;
        }
        // Hungry, the actor drags his feet: something to eat while the bar still shows a little.
        if (Fed(s) is >= 0 and < 0.25f && FirstSlot(s, _food) is { } food)
        {
            Note($"hungry ({Fed(s):0.00}): {Path.GetFileNameWithoutExtension(food.Slot.Picture)}");
            Click(food.Slot);
            s = S;
        }
        float hp = Health(s);
        if (hp >= 0 && hp < _options.MedkitBelow)
        {
            foreach (var kit in _medkits)
                if (QuickSlot(s, kit) is { Count: > 0 } m)
                {
                    Note($"health {hp:0.00}: a medkit ({kit})");
                    Click(m.Slot);
                    break;
                }
        }
    }

    /// <summary>Between fights: medkits until health is back over two thirds, while there are any.</summary>
    private void HealUp(Screen s)
    {
        for (int i = 0; i < 3 && Health(s) is > 0 and < 0.7f; i++)
        {
            var kit = _medkits.Select(k => QuickSlot(s, k)).FirstOrDefault(q => q is { Count: > 0 });
            if (kit is null) return;
            Note($"health {Health(s):0.00} between fights: a medkit");
            Click(kit.Value.Slot);
            s = eyes.Wait(1);
        }
    }

    private bool _saveDue;

    /// <summary>
    /// Health over half the bar, the bleeding low and rounds for a squad: a state worth saving (a
    /// save with a near empty gun is a trap to load before the next fight the story asks).
    /// </summary>
    private bool Healthy(Screen s) => Health(s) >= 0.5f && Bleeding(s) < BANDAGE_BETWEEN && Ammo(s) is var (mag, rest) && (mag < 0 || mag + rest >= SAVE_ROUNDS);

    /// <summary>Rounds (loaded and carried) a save wants: a squad of the Cordon takes a few magazines.</summary>
    private const int SAVE_ROUNDS = 40;

    /// <summary>A save from the PDA once a task is done (the PDA refuses where saving is not allowed, and says so).</summary>
    private void Save()
    {
        Press("pda", 0.4f);
        if (S.Text("Save") is not { } save) { Press("pda"); return; }
        Click(save);
        var s = eyes.Wait(0.5f);
        var said = s.Texts.Where(t => t.Interface && (t.Text!.Contains("saved", StringComparison.OrdinalIgnoreCase) || t.Text!.Contains("save", StringComparison.OrdinalIgnoreCase)))
            .Select(t => t.Text).LastOrDefault(t => t != "Save");
        if (s.Text("Yes") is { } yes) { Click(yes); s = eyes.Wait(0.5f); }
        Note($"saved in the PDA{(said is null ? "" : $": '{Short(said)}'")}");
        for (int i = 0; i < 3 && s.Picture("art/ui/pda_frame.png") is not null; i++)
        {
            if (s.Text("Close") is { } close) Click(close);
            else Press("back");
            s = eyes.Wait(0.3f);
        }
    }

    /// <summary>Money as a window writes it: "Your money: 250 ₭".</summary>
    private static int Money(Screen s)
    {
        var t = s.TextStarting("Your money:");
        if (t is null) return -1;
        var digits = new string([.. t.Text!.Where(char.IsDigit)]);
        return int.TryParse(digits, out int m) ? m : -1;
    }

    private static int Number(string? text)
    {
        if (text is null) return -1;
        var digits = new string([.. text.Where(char.IsDigit)]);
        return int.TryParse(digits, out int n) ? n : -1;
    }

    /// <summary>The count written on an item cell (none written: one piece).</summary>
    private static int CellCount(Screen s, Seen cell) =>
        // The price written on a cell while a trader is open carries the money sign: it is no count.
        s.Texts.Where(t => t.Interface && cell.Box.Contains(t.Box.Cx, t.Box.Cy) && !t.Text!.Contains('₭', StringComparison.Ordinal))
            .Select(t => Number(t.Text)).Where(n => n > 0).DefaultIfEmpty(1).Max();

    /// <summary>
    /// What the newcomer buys, in this order, while the money lasts: rounds of the kind the ammo
    /// panel shows (or of the gun just bought), bandages and medkits up to a few; then, unless the
    /// money is put by for a better gun seen at a trader, up to <see cref="NewcomerOptions.Rounds"/>,
    /// <see cref="NewcomerOptions.Bandages"/> and <see cref="NewcomerOptions.Medkits"/>. Bleeding,
    /// bandages come first.
    /// </summary>
    private List<(string Item, int Upto)> Wants(bool saving)
    {
        string rounds = _ammoPicture ?? "08_ammo_9x18";
        List<(string, int)> wants = Bleeding(S) > BANDAGE_BETWEEN
            ? [("31_bandage", 5), ("14_apt1", 3), (rounds, 60)]
            : [(rounds, 60), ("31_bandage", 5), ("14_apt1", 3)];
        wants.AddRange([("18_bread", 2), ("17_arad", 1)]);
        if (!saving) wants.AddRange([(rounds, _options.Rounds), ("31_bandage", _options.Bandages), ("14_apt1", _options.Medkits)]);
        return wants;
    }

    private string? _ammoPicture;

    /// <summary>The picture of the rounds the ammo panel shows, without folder and extension ("08_ammo_9x18").</summary>
    private void SeeAmmo(Screen s)
    {
        var slot = s.Picture("art/hud/slot_ammo.png");
        if (slot is null) return;
        var pic = s.Pictures.LastOrDefault(p => p.Interface && p.Shows("sprites/items/equipments/") && slot.Box.Contains(p.Box.Cx, p.Box.Cy));
        if (pic is not null) _ammoPicture = Path.GetFileNameWithoutExtension(pic.Picture);
    }

    private void Shop()
    {
        var s = eyes.Wait(0.3f);
        float half = s.Width / 2;
        int spent = 0;
        _unsellable.Clear();
        SellLoot();
        if (Bleeding(s) <= BANDAGE_IN_FIGHT) BuyWeapon();
        FindRounds();
        bool saving = Saving();
        foreach (var (item, upto) in Wants(saving))
        {
            s = S;
            int money = Money(s);
            var mine = s.Pictures.LastOrDefault(p => p.Interface && p.Shows(item) && p.Box.X > half && p.Box.W > 60);
            int carried = mine is null ? 0 : CellCount(s, mine);
            var offer = s.Pictures.LastOrDefault(p => p.Interface && p.Shows(item) && p.Box.X < half && p.Box.W > 60);
            if (offer is null || carried >= upto || money <= 0)
            {
                if (carried < upto || upto == _options.Rounds || upto == _options.Bandages || upto == _options.Medkits) Note($"not buying {item}: {(offer is null ? "not on offer" : carried >= upto ? $"{carried} carried" : "no money")}");
                continue;
            }
            Click(offer);
            s = eyes.Wait(0.6f);
            if (s.Text("Buy") is not { } buy) { CloseWindow(); continue; }
            Click(buy);
            s = eyes.Wait(0.3f);
            var title = CountTitle(s);
            if (title is null) { CloseWindow(); continue; }
            // The count window: the count and the price under its title, the slider to set them.
            var below = CountTexts(s, title);
            int count = Number(below.FirstOrDefault(t => !t.Text!.Contains('₭', StringComparison.Ordinal))?.Text);
            int price = Number(below.FirstOrDefault(t => t.Text!.Contains('₭', StringComparison.Ordinal))?.Text);
            if (count <= 0 || price < 0) { Note($"count window unread: {string.Join(" | ", below.Select(b => b.Text))}"); CloseWindow(); continue; }
            float each = (float)price / count;
            int want = Math.Min(count, Math.Min(upto - carried, each > 0 ? (int)(money / each) : count));
            if (want <= 0) { ClickClose(s); continue; }
            if (want < count && s.Picture("slider") is { } slider)
            {
                // From the bar's left end: a whole count sits at its fraction of the way.
                float f = count > 1 ? (want - 1f) / (count - 1f) : 0;
                ClickAt(slider.Box.X + 2 + f * (slider.Box.W - 4), slider.Box.Cy);
                s = eyes.Wait(0.2f);
                title = CountTitle(s);
                below = title is null ? [] : CountTexts(s, title);
                int now = Number(below.FirstOrDefault(t => !t.Text!.Contains('₭', StringComparison.Ordinal))?.Text);
                price = Number(below.FirstOrDefault(t => t.Text!.Contains('₭', StringComparison.Ordinal))?.Text);
                if (now > 0) want = now;
            }
            if (price > money) { ClickClose(s); continue; }
            // The confirm names the move, the count and the money: "Buy 2 — 240 ₭".
            var confirm = s.Texts.LastOrDefault(t => t.Text!.TrimStart().StartsWith("Buy ", StringComparison.OrdinalIgnoreCase) && t.Text.Contains('—', StringComparison.Ordinal));
            if (confirm is null) { ClickClose(s); continue; }
            Click(confirm);
            eyes.Wait(0.3f);
            spent += price;
            Note($"bought {want} × {item} for {price} ₭ (had {carried}, money {money})");
        }
        _wantTrade = false;
        Note($"shopping done, {spent} ₭ spent, {Money(S)} ₭ left");
        for (int i = 0; i < 4 && !IsMap(S); i++) Press("back", 0.4f);
    }

    /// <summary>The count window's title ("Buy Medkit"), not its confirm button ("Buy 2 — 240 ₭").</summary>
    private static Seen? CountTitle(Screen s) =>
        s.Texts.LastOrDefault(t => t.Text!.TrimStart().StartsWith("Buy ", StringComparison.OrdinalIgnoreCase) && !t.Text.Contains('—', StringComparison.Ordinal));

    /// <summary>The count and the price the count window writes under its title.</summary>
    private static List<Seen> CountTexts(Screen s, Seen title)
    {
        var window = s.PicturesOf("art/ui/window.png").LastOrDefault(w => w.Box.Contains(title.Box.Cx, title.Box.Cy));
        if (window is null) return [];
        // Only what is drawn over the window: the cells behind it are hidden by it.
        var over = s.Items.Skip(IndexOf(s, window) + 1);
        return [.. over.Where(t => t.IsText && window.Box.Contains(t.Box.Cx, t.Box.Cy) && t.Box.Y > title.Box.YMax - 10 && Number(t.Text) >= 0)];
    }

    private static int IndexOf(Screen s, Seen item)
    {
        for (int i = 0; i < s.Items.Count; i++)
            if (ReferenceEquals(s.Items[i], item)) return i;
        return -1;
    }

    private void ClickClose(Screen s)
    {
        if (s.Texts.LastOrDefault(t => Same(t.Text!, "Close")) is { } close) Click(close);
        else Press("back");
    }
}
