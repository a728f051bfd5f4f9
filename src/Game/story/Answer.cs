namespace ExclusionZone.Game.Story;

/// <summary>
/// One answer of a node ("answer"): its text in both languages, the conditions under which it is
/// offered and what choosing it does. Note the crossed pair: <see cref="mQuest"/> is the attribute
/// "needmquest" (a condition), <see cref="mQuestVal"/> the attribute "mquest" (an effect).
/// </summary>
public sealed class Answer
{
    public int toNode;             // "tonode"
    public string? text;           // "text"
    public string? textEng;        // "texteng"
    public bool dialogEnd;         // "end"
    /// <summary>"trade": with "end", the current trader's stock opens instead of just closing.</summary>
    public bool trade;
    /// <summary>"questval": if not 0, side quest <see cref="idQuest"/> is set to it when chosen.</summary>
    public int questVal;
    /// <summary>"needquestval": offered only while side quest <see cref="idQuest"/> has exactly this value.</summary>
    public int needQuestVal;
    /// <summary>"needitem": offered only with this equipment in the stash; one is taken when chosen.</summary>
    public int needItem;
    /// <summary>"needart": offered only with this artefact in the stash; one is taken when chosen.</summary>
    public int needArt;
    public int idQuest;            // "idquest"
    /// <summary>"needmquest": if not 0, offered only while the main quest has exactly this value.</summary>
    public int mQuest;
    /// <summary>"mquest": if not 0, the main quest becomes this value when chosen.</summary>
    public int mQuestVal;
    /// <summary>"needmoney": offered only with at least this much money; paid when the answer has "toloc".</summary>
    public int needMoney;
    /// <summary>"toloc": a paid guided transit to this location.</summary>
    public int toLocation;
    /// <summary>"minq": offered only while the main quest is at least this value.</summary>
    public int minQuest;
    /// <summary>"infaction": if not 0, hidden while the actor belongs to this faction.</summary>
    public int inFaction;
    public int line;
}
