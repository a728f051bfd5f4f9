namespace ExclusionZone.Game.Services;

/// <summary>What a first-time hint is about; the number is its bit in the profile's record of hints seen.</summary>
public enum HintTopic
{
    Trader = 0,
    Squad = 1,
    Fight = 2,
    Bleeding = 3,
    Radiation = 4,
    AnomalyField = 5,
    Blowout = 6,
    FullBag = 7,
}
