namespace ExclusionZone.AssetGen.Sounds;

/// <summary>A monster's voice: base pitch, throat size (formant scale), grain, the vowel colour
/// of its cries and how long they last.</summary>
internal sealed record Species(string Key, double Pitch, double Tract, double Rough, double Growl, double Breath, string Vowels, double Length);
