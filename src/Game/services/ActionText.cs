using System.Text;
using ExclusionZone.Engine.Input;

namespace ExclusionZone.Game.Services;

/// <summary>Puts an action's current keys into a text where it says "{key:NAME}" (the help names the keys the player chose).</summary>
public static class ActionText
{
    private const string OPEN = "{key:";

    public static string Fill(string text, ActionMap actions)
    {
        int at = text.IndexOf(OPEN, StringComparison.Ordinal);
        if (at < 0) return text;
        var sb = new StringBuilder(text.Length + 32);
        int from = 0;
        while (at >= 0)
        {
            int end = text.IndexOf('}', at);
            if (end < 0) break;
            sb.Append(text, from, at - from);
            string name = text.Substring(at + OPEN.Length, end - at - OPEN.Length);
            string keys = actions.Describe(name);
            // An action with no key left says so rather than leaving a gap in the sentence.
            sb.Append(keys.Length == 0 ? "—" : keys);
            from = end + 1;
            at = text.IndexOf(OPEN, from, StringComparison.Ordinal);
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }
}
