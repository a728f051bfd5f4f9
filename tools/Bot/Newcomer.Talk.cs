namespace ExclusionZone.Bot;

/// <summary>
/// Conversations. The answer rule, as a player with the journal open would pick:
/// <list type="number">
/// <item>an answer naming what the task or the last task names (a person, a place, Yar, the parcel) comes first;</item>
/// <item>then an answer not chosen before with this speaker;</item>
/// <item>questions about side work, advice and news come after those, trade only when shopping;</item>
/// <item>a goodbye only when nothing else is left (never while an answer that could take a task is shown);</item>
/// <item>a single answer ("[continue…]", "I'll do it") is taken.</item>
/// </list>
/// </summary>
public sealed partial class Newcomer
{
    private readonly HashSet<string> _chosen = [];
    private bool _wantTrade = true;

    /// <summary>Names of the speakers who offered to trade: where the newcomer goes for supplies.</summary>
    private readonly HashSet<string> _traders = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The speaker's name: the line just under the portrait that is not the actor's own, drawn over
    /// the conversation's window (the display's hint line may lie there too, behind the window).
    /// </summary>
    internal static string? Speaker(Screen s)
    {
        var face = s.PicturesOf("sprites/portraits/").FirstOrDefault(p => p.Box.W > 100 && !p.Shows("/actor/"));
        if (face is null) return null;
        var items = s.Items;
        int after = -1;
        for (int i = 0; i < items.Count && after < 0; i++) if (ReferenceEquals(items[i], face)) after = i;
        return items.Skip(after + 1).Where(t => t.IsText && t.Interface && t.A > 0.05f && t.Text!.Length > 0 && !s.Covered(t)
                && Math.Abs(t.Box.Cx - face.Box.Cx) < face.Box.W / 2 && t.Box.Cy > face.Box.Y + face.Box.H * 0.6f && t.Box.Cy < face.Box.YMax + 40)
            .OrderBy(t => Math.Abs(t.Box.Cy - face.Box.YMax))
            .Select(t => t.Text).FirstOrDefault();
    }

    private static readonly string[] _goodbyes = ["see you", "bye", "another time", "pass for now", "not now", "i have to go", "later", "farewell", "i'll be seeing you", "i'll keep it in mind"];
    private static readonly string[] _trade = ["show me what you've got", "what are you selling", "your goods", "trade", "let's trade", "what have you got"];
    private static readonly string[] _sideTalk = ["any work", "got any work", "advice", "the word around", "what's new", "anything new"];
    private static readonly HashSet<string> _stop = new(StringComparer.OrdinalIgnoreCase)
    {
        "the", "and", "for", "you", "your", "him", "his", "her", "from", "with", "what", "that", "this", "there", "about", "at", "in", "to",
        "of", "a", "an", "on", "is", "it", "me", "my", "i'm", "i'll", "he", "she", "they", "them", "we", "be", "back", "take", "find", "ask",
        "tell", "talk", "get", "go", "all", "have", "has", "any", "was", "are", "can",
    };

    private static bool IsDialogAnswer(Seen button, Seen text) => button.Box.Contains(text.Box.Cx, text.Box.Cy) && Math.Abs(text.Box.X - button.Box.X) < 12;

    /// <summary>The answers shown, top to bottom: the texts lying on the buttons under the speaker's words.</summary>
    private static List<Seen> Answers(Screen s)
    {
        var buttons = s.Pictures.Where(p => p.Interface && (p.Is("button_normal.png") || p.Is("button_hover.png") || p.Is("button_pressed.png"))).ToList();
        var words = Words(s);
        float below = words?.Box.Y ?? 0;
        return [.. s.Texts.Where(t => t.Box.Y > below && buttons.Any(b => IsDialogAnswer(b, t) && b.Box.W > 300)).OrderBy(t => t.Box.Y)];
    }

    /// <summary>What the speaker says: the longest text of the window.</summary>
    private static Seen? Words(Screen s) => s.Texts.Where(t => t.Interface).OrderByDescending(t => t.Text!.Length).FirstOrDefault();

    private void Talk()
    {
        for (int guard = 0; guard < 30 && IsDialog(S); guard++)
        {
            var s = S;
            var answers = Answers(s);
            if (answers.Count == 0)
            {
                eyes.Wait(0.3f);
                if (Answers(S).Count == 0) { Press("back"); return; }
                continue;
            }
            var said = Words(s)?.Text ?? "";
            if (answers.Any(a => Has(a.Text!, _trade)) && Speaker(s) is { } trader && _traders.Add(trader)) Note($"{trader} trades");
            int pick = Choose(answers.Select(a => a.Text!).ToList());
            string answer = answers[pick].Text!;
            Note($"'{Short(said)}' → {pick + 1}. '{answer}' of [{string.Join(" | ", answers.Select(a => a.Text))}]");
            _chosen.Add(answer);
            bool trade = Has(answer, _trade);
            Press("answer_" + (pick + 1), 0.4f);
            if (trade) { Shop(); return; }
        }
        _taskStale = true;
    }

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length > 70 ? "…" + line[^70..] : line;
    }

    private int Choose(List<string> answers)
    {
        if (answers.Count == 1) return 0;
        var wanted = Keywords(Task, _marks);
        var earlier = Keywords("", _lastMarks);
        int best = 0;
        float bestScore = float.MinValue;
        for (int i = 0; i < answers.Count; i++)
        {
            string a = answers[i];
            var words = Split(a);
            float score = 0;
            score += 4 * words.Count(wanted.Contains) + 2 * words.Count(earlier.Contains);
            if (!_chosen.Contains(a)) score += 3;
            if (Has(a, _sideTalk)) score -= 2;
            if (Has(a, _trade)) score += _wantTrade ? 30 : -6;
            if (Has(a, _goodbyes)) score -= 10;
            if (score > bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    private static bool Has(string answer, string[] phrases) =>
        phrases.Any(p => answer.Contains(p, StringComparison.OrdinalIgnoreCase));

    private static HashSet<string> Keywords(string line, IReadOnlyList<string> marks)
    {
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var w in Split(line)) set.Add(w);
        foreach (var m in marks)
            foreach (var w in Split(m)) set.Add(w);
        return set;
    }

    private static List<string> Split(string text) =>
        [.. text.Split([' ', ',', '.', ':', ';', '!', '?', '"', '«', '»', '—', '(', ')'], StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.EndsWith("'s", StringComparison.Ordinal) ? w[..^2] : w)
            .Where(w => w.Length >= 3 && !_stop.Contains(w))];
}
