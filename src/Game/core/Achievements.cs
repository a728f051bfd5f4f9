using ExclusionZone.Game.Core.Save;

namespace ExclusionZone.Game.Core;

/// <summary>The counters the PDA's achievements page reads and the save keeps.</summary>
public sealed class Achievements
{
    public int humanCount;
    public int monsterCount;
    public int artsCount;
    /// <summary>1 once the actor has held 100000 with the achievements page open.</summary>
    public int moneyAch;
    /// <summary>1 once the best detector has been bought.</summary>
    public int detecAch;

    public void Load(ProgressSave progress)
    {
        humanCount = progress.humanCount;
        monsterCount = progress.monsterCount;
        artsCount = progress.artsCount;
        moneyAch = progress.moneyAch;
        detecAch = progress.detecAch;
    }

    public void Store(ProgressSave progress)
    {
        progress.humanCount = humanCount;
        progress.monsterCount = monsterCount;
        progress.artsCount = artsCount;
        progress.moneyAch = moneyAch;
        progress.detecAch = detecAch;
    }
}
