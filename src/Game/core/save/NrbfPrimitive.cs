namespace ExclusionZone.Game.Core.Save;

/// <summary>Primitive type codes of the binary stream format, for the primitives the save files hold.</summary>
internal enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
