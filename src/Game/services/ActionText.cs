using System.Text;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Game.Services;

/// <summary>
/// Puts an action's current keys into a text where it says "{key:NAME}", and its gamepad buttons
/// where it says "{pad:NAME}" (the help names the keys and buttons the player chose).
/// </summary>
public static class ActionText
{
    internal const string KEY = "{key:", PAD = "{pad:";

    public static string Fill(string text, ActionMap actions)
    {
        int at = Next(text, 0);
        if (at < 0) return text;
        var sb = new StringBuilder(text.Length + 32);
        int from = 0;
        while (at >= 0)
        {
            int end = text.IndexOf('}', at);
            if (end < 0) break;
            sb.Append(text, from, at - from);
            bool pad = string.CompareOrdinal(text, at, PAD, 0, PAD.Length) == 0;
            string name = text.Substring(at + KEY.Length, end - at - KEY.Length);
            string keys = actions.Describe(name, pad);
            // An action with no key left says so rather than leaving a gap in the sentence.
            sb.Append(keys.Length == 0 ? "—" : keys);
            from = end + 1;
            at = Next(text, from);
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    /// <summary>Where the next "{key:" or "{pad:" starts from <paramref name="from"/>, or −1.</summary>
    private static int Next(string text, int from)
    {
        int key = text.IndexOf(KEY, from, StringComparison.Ordinal), pad = text.IndexOf(PAD, from, StringComparison.Ordinal);
        return key < 0 ? pad : pad < 0 ? key : Math.Min(key, pad);
    }
}
