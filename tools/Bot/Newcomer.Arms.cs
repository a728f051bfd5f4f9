using System.Globalization;
using System.Text.RegularExpressions;

namespace ExclusionZone.Bot;

/// <summary>
/// Weapons at a trader: each one's name, price and figures read off its item window and its
/// description, the best the money allows bought and taken into the hand, and the old one sold.
/// </summary>
public sealed partial class Newcomer
{
    /// <summary>A weapon as its windows describe it, known by its picture from then on.</summary>
    private sealed record Arm(string Picture, string Name, int Price, float Damage, int Pellets, float Rate, float Accuracy, string Calibre)
    {
        /// <summary>
        /// What a newcomer reckons a gun is worth: the damage that lands a minute, from the figures
        /// the description writes (damage, rate of fire, accuracy). A shotgun's pellets scatter past
        /// the range the newcomer fights at, so they count for little.
        /// </summary>
        public float Score => (Damage + 5) * (1 + (Pellets - 1) * 0.25f) * Accuracy * Rate;
    }

    private readonly Dictionary<string, Arm> _arms = new(StringComparer.Ordinal);

    /// <summary>Pictures of the weapons the newcomer holds, as the display's weapon buttons show them.</summary>
    private static List<string> WeaponsHeld(Screen s) =>
        [.. s.Pictures.Where(p => p.Interface && p.Shows("sprites/items/weapons/") && p.Box.Y > s.Height * 0.75f && p.Box.X > s.Width * 0.75f).Select(p => p.Picture!)];

    private List<string> _held = [];

    /// <summary>What the weapon in hand is worth: its figures if seen, else the poorest gun seen (a starting pistol is that).</summary>
    private float HeldScore() =>
        _held.Select(p => _arms.TryGetValue(p, out var a) ? a.Score : -1).DefaultIfEmpty(-1).Max() is var best && best >= 0
            ? best
            : _arms.Count > 0 ? _arms.Values.Min(a => a.Score) : 0;

    /// <summary>Money kept back from a gun for what goes with it: a few magazines of its rounds, and the bandages and medkits short of a few.</summary>
    private int Reserve(Screen s)
    {
        int medkits = _medkits.Select(k => QuickSlot(s, k)?.Count ?? 0).Sum();
        int bandages = QuickSlot(s, "31_bandage")?.Count ?? 0;
        return 250 + 120 * Math.Max(0, 2 - medkits) + 30 * Math.Max(0, 4 - bandages);
    }

    private int _reserve;

    /// <summary>The trader's weapons read, the best one worth its money bought, taken in hand, and the old one sold.</summary>
    private void BuyWeapon()
    {
        var s = S;
        float half = s.Width / 2;
        int money = Money(s);
        if (money <= 0) return;
        // An unread gun might be the one: each is read once, looked for afresh on the screen every time.
        var unread = new HashSet<string>(StringComparer.Ordinal);
        for (int guard = 0; guard < 16; guard++)
        {
            var offer = Offers(S, "sprites/items/weapons/").FirstOrDefault(o => !_arms.ContainsKey(o.Picture!) && !unread.Contains(o.Picture!));
            if (offer is null) break;
            if (ReadArm(offer) is { } arm) _arms[arm.Picture] = arm;
            // The window may show another gun than the cell seemed to hold: the window's picture is the one named.
            if (!_arms.ContainsKey(offer.Picture!)) unread.Add(offer.Picture!);
        }
        var offers = Offers(S, "sprites/items/weapons/");
        s = S;
        float mine = HeldScore();
        var best = offers.Select(o => _arms.GetValueOrDefault(o.Picture!)).Where(a => a is not null && a.Price <= money - _reserve && a.Score > mine * 1.15f)
            .OrderByDescending(a => a!.Score).FirstOrDefault();
        if (best is null)
        {
            var next = _arms.Values.Where(a => a.Score > mine * 1.15f).OrderBy(a => a.Price).FirstOrDefault();
            if (next is not null) Note($"no gun worth buying with {money} ₭ (keeping {_reserve}); {next.Name} wants {next.Price} ₭");
            return;
        }
        var cell = s.Pictures.LastOrDefault(p => p.Interface && p.Picture == best.Picture && p.Box.X < half && p.Box.W > 60);
        if (cell is null) return;
        var sold = _held.Where(p => _arms.TryGetValue(p, out var a) && a.Score < best.Score).ToList();
        if (!Move(cell, "Buy")) { Note($"{best.Name} would not be bought"); return; }
        Note($"bought a {best.Name} for {best.Price} ₭ ({best.Calibre}; score {best.Score:0} against {mine:0})");
        // Into the hand: the bought gun lies in the stash on the right; its first action is Use.
        var mineCell = Mine(best.Picture);
        if (mineCell is not null && ItemWindow(mineCell) && S.Text("Use") is { } use)
        {
            Click(use);
            Note($"{best.Name} in hand");
            _held = [best.Picture];
        }
        else { Note($"{best.Name} bought, but its Use was not found"); CloseTop(); }
        _ammoPicture = null;
        _calibre = best.Calibre;
        // The gun it replaced goes back to the trader for what he pays.
        foreach (var old in sold.Where(p => p != best.Picture))
        {
            var oldCell = Mine(old);
            if (oldCell is not null && Move(oldCell, "Sell")) Note($"sold the old {_arms[old].Name}");
        }
    }

    private string? _calibre;

    /// <summary>
    /// A cell of the stash (the right half) showing the picture; the stash scrolled down with the
    /// wheel while it is not in sight, and back up after.
    /// </summary>
    private Seen? Mine(string picture)
    {
        for (int i = 0; i < 6; i++)
        {
            var s = S;
            var cell = s.Pictures.LastOrDefault(p => p.Interface && p.Picture == picture && p.Box.X > s.Width / 2 && p.Box.W > 60 && !s.Covered(p));
            if (cell is not null) return cell;
            var stash = s.Pictures.LastOrDefault(p => p.Interface && p.Is("art/ui/panel.png") && p.Box.X > s.Width / 2 && p.Box.H > 200);
            if (stash is null) return null;
            hands.Point(stash.Box.Cx, stash.Box.Cy);
            hands.Wheel(i < 5 ? -2 : 20);
            eyes.Wait(0.2f);
        }
        return null;
    }

    /// <summary>
    /// What a newcomer sells at a trader: the guns picked up from the fallen (all but the one in
    /// hand) and the beasts' parts, for money and to carry less.
    /// </summary>
    private void SellLoot()
    {
        int sold = 0, before = Money(S);
        for (int guard = 0; guard < 24; guard++)
        {
            var s = S;
            var cell = s.Pictures.Where(p => p.Interface && p.Box.X > s.Width / 2 && p.Box.W > 60 && !s.Covered(p)
                    && (p.Shows("sprites/items/weapons/") && !_held.Contains(p.Picture!) || p.Shows("sprites/items/equipments/") && p.Shows("_loot_")))
                .FirstOrDefault(p => !_unsellable.Contains(p.Picture!));
            if (cell is null) break;
            if (Move(cell, "Sell")) sold++;
            else _unsellable.Add(cell.Picture!);
        }
        if (sold > 0) Note($"sold {sold} things picked up for {Money(S) - before} ₭");
    }

    /// <summary>Pictures of what a trader would not take this visit (broken, or no sell button).</summary>
    private readonly HashSet<string> _unsellable = new(StringComparer.Ordinal);

    /// <summary>The most a newcomer saves up for: a dearer gun is for later in the story.</summary>
    private const int SAVE_UP_TO = 2500;

    /// <summary>Whether a better gun than the one in hand has been seen at a price worth saving for.</summary>
    private bool Saving()
    {
        float mine = HeldScore();
        var next = _arms.Values.Where(a => a.Score > mine * 1.15f && a.Price <= SAVE_UP_TO && a.Pellets == 1).OrderBy(a => a.Price).FirstOrDefault();
        if (next is not null) Note($"saving for a {next.Name} ({next.Price} ₭)");
        return next is not null;
    }

    /// <summary>The trader's cells (the left half of the screen) showing pictures of a kind.</summary>
    private static List<Seen> Offers(Screen s, string kind) =>
        [.. s.Pictures.Where(p => p.Interface && p.Shows(kind) && p.Box.X < s.Width / 2 && p.Box.W > 60 && !s.Covered(p))];

    /// <summary>Clicks an item cell and waits out the double-click gap: the item window with its name, facts and buttons.</summary>
    private bool ItemWindow(Seen cell)
    {
        Click(cell);
        var s = eyes.Wait(0.6f);
        return s.Text("Description") is not null || s.Text("Use") is not null || s.Text("Buy") is not null || s.Text("Sell") is not null;
    }

    /// <summary>Buys or sells what lies in a cell: its window's button, then the count window's, as many as it offers.</summary>
    private bool Move(Seen cell, string verb)
    {
        if (!ItemWindow(cell) || S.Text(verb) is not { } button) { CloseTop(); return false; }
        int before = Money(S);
        Click(button);
        var s = eyes.Wait(0.3f);
        // The count window: its title names the move and the item ("Buy F-12 pistol"), its confirm
        // the move, the count and the money ("Buy 1 — 400 ₭").
        bool Starts(Seen t) => t.Text!.TrimStart().StartsWith(verb + " ", StringComparison.OrdinalIgnoreCase);
        if (!s.Texts.Any(t => Starts(t) && !t.Text!.Contains('—', StringComparison.Ordinal)))
        {
            // A message instead ("Item in too bad condition to sell."): it closes with the back key.
            if (s.TextHolding("too bad condition") is not null || s.TextHolding("Not enough money") is not null) Press("back", 0.3f);
            CloseTop();
            return false;
        }
        var confirm = s.Texts.LastOrDefault(t => Starts(t) && t.Text!.Contains('—', StringComparison.Ordinal)) ?? s.Texts.LastOrDefault(t => Same(t.Text!, verb));
        if (confirm is null) { ClickClose(s); return false; }
        Click(confirm);
        s = eyes.Wait(0.3f);
        return Money(s) != before;
    }

    /// <summary>
    /// The item window or the description closed with the back key, as many as are up; never the
    /// trader's own window behind them.
    /// </summary>
    private void CloseTop()
    {
        for (int i = 0; i < 3 && (S.Text("Description") is not null || S.TextStarting("Damage:") is not null || S.TextStarting("Weight:") is not null); i++)
            Press("back", 0.3f);
    }

    /// <summary>A weapon's name and price from its item window, its figures and calibre from its description.</summary>
    private Arm? ReadArm(Seen cell)
    {
        if (!ItemWindow(cell)) { CloseTop(); return null; }
        var s = S;
        var desc = s.Text("Description");
        // The window's name is its top line; the price the one text written with ₭.
        var window = TopWindow(s, desc);
        var texts = window is null ? [] : TextsOver(s, window);
        string name = texts.Where(t => !t.Text!.Contains('₭', StringComparison.Ordinal) && t.Text != "Buy" && t.Text != "Description").OrderBy(t => t.Box.Y).FirstOrDefault()?.Text ?? "?";
        int price = Number(texts.Select(t => t.Text).FirstOrDefault(t => t!.Contains('₭', StringComparison.Ordinal))?.Split("%").Last());
        if (desc is null || price <= 0) { Note($"a gun's window unread: [{string.Join(" | ", texts.Select(t => t.Text))}]"); CloseTop(); return null; }
        Click(desc);
        s = eyes.Wait(0.3f);
        string Stat(string label) => s.TextStarting(label + ":")?.Text ?? "";
        var damage = Regex.Match(Stat("Damage"), @"(\d+(?:\.\d+)?)(?:\s*x\s*(\d+))?");
        float rate = Figure(Stat("Rate of fire")), accuracy = Figure(Stat("Accuracy"));
        var words = s.Texts.OrderByDescending(t => t.Text!.Length).FirstOrDefault()?.Text ?? "";
        var calibre = Regex.Match(words, @"\d+(?:[.,]\d+)?×\d+|12/70|\.45 ACP");
        Arm? arm = null;
        if (damage.Success && rate > 0 && accuracy > 0)
        {
            // The window's own picture names the gun: the one its figures belong to.
            var shown = s.Pictures.LastOrDefault(p => p.Interface && p.Shows("sprites/items/weapons/") && p.Box.W > 150);
            arm = new Arm(shown?.Picture ?? cell.Picture!, name.Trim(), price, float.Parse(damage.Groups[1].Value, CultureInfo.InvariantCulture),
                damage.Groups[2].Success ? int.Parse(damage.Groups[2].Value, CultureInfo.InvariantCulture) : 1, rate, accuracy, calibre.Success ? calibre.Value : "");
            Note($"read a gun: {arm.Name}, {arm.Price} ₭, damage {arm.Damage}{(arm.Pellets > 1 ? $" x {arm.Pellets}" : "")}, rate {arm.Rate}, accuracy {arm.Accuracy}, {arm.Calibre} (score {arm.Score:0})");
        }
        else Note($"a gun's description unread: '{Stat("Damage")}' '{Stat("Rate of fire")}' '{Stat("Accuracy")}'");
        CloseTop();
        return arm;
    }

    private static float Figure(string text)
    {
        var m = Regex.Match(text, @"(\d+(?:\.\d+)?)");
        return m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>The last window drawn that holds the text: the one on top.</summary>
    private static Seen? TopWindow(Screen s, Seen? inside)
    {
        if (inside is null) return null;
        return s.Pictures.LastOrDefault(p => p.Interface && p.Box.W > 200 && p.Box.H > 150 && p.Box.Contains(inside.Box.Cx, inside.Box.Cy)
            && IndexOf(s, p) < IndexOf(s, inside));
    }

    /// <summary>Texts drawn after a window and inside it: what it shows over what lies behind.</summary>
    private static List<Seen> TextsOver(Screen s, Seen window) =>
        [.. s.Items.Skip(IndexOf(s, window) + 1).Where(t => t.IsText && t.Text!.Length > 0 && t.A > 0.05f && window.Box.Contains(t.Box.Cx, t.Box.Cy))];

    /// <summary>The rounds of the gun in hand among the trader's cells: the one whose name holds its calibre.</summary>
    private void FindRounds()
    {
        if (_calibre is not { Length: > 0 } calibre || _ammoPicture is not null) return;
        var s = S;
        float half = s.Width / 2;
        // Rounds look like rounds: only those cells are read.
        var cells = Offers(s, "sprites/items/equipments/").Where(p => p.Shows("ammo")).ToList();
        foreach (var c in cells)
        {
            if (!_names.TryGetValue(c.Picture!, out var name))
            {
                if (!ItemWindow(c)) { CloseTop(); continue; }
                var top = TopWindow(S, S.Text("Description"));
                name = top is null ? "" : TextsOver(S, top).OrderBy(t => t.Box.Y).FirstOrDefault()?.Text ?? "";
                _names[c.Picture!] = name;
                CloseTop();
            }
            if (name.Contains(calibre, StringComparison.OrdinalIgnoreCase))
            {
                _ammoPicture = Path.GetFileNameWithoutExtension(c.Picture);
                Note($"the {calibre} rounds are '{name}'");
                return;
            }
        }
    }

    /// <summary>Names of the items read off their windows, by picture.</summary>
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
}
