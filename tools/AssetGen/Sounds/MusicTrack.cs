namespace ExclusionZone.AssetGen.Sounds;

/// <summary>
/// One fight-music loop. Patterns are 16 steps a bar: in drum patterns 'x' is a hit, 'X' an
/// accented one; in the bass pattern 'r' root, 'o' the octave, 'f' the fifth, 't' the third,
/// '.' nothing. Chords are scale degrees (0 the tonic), two bars each. Layers: 'p' pad, 'a' plucked
/// arpeggio, 'm' struck metal, 'd' war drums (toms), 'h' hats, 's' sixteenth-note hats.
/// </summary>
internal sealed record MusicTrack(double Bpm, double Root, int[] Scale, int[] Chords, int Bars, string Kick, string Snare, string Bass, string Layers, double Grit);
