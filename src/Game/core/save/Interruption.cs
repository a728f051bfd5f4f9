namespace ExclusionZone.Game.Core.Save;

/// <summary>What a save cut short left in a slot, as opening the slot deals with it.</summary>
internal enum Interruption
{
    /// <summary>No journal and nothing staged.</summary>
    None,

    /// <summary>The journal is in place: the staged files it names replace their targets.</summary>
    Finished,

    /// <summary>Staged files without a journal (or with one this game did not write): they are thrown away.</summary>
    Dropped,

    /// <summary>The journal is there but the disk will not give it up: every file is left as it is and read in place.</summary>
    Unreadable,
}
