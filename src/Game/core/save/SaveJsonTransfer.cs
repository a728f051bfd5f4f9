/*
 * Turns a loaded save into JSON by acting as the transfer that a save file's Transfer method
 * drives, so the output follows the order of its calls. Each override emits one object through
 * Begin, exactly one value, then End. The ref parameters are only read, which leaves the save
 * object unchanged. The writer belongs to the caller, who must already have an array open, as
 * SaveInspector does with "values", and who closes it afterwards.
 */
using System.Text.Json;

namespace ExclusionZone.Game.Core.Save;

/// <summary>Writes a file's values as the save inspector shows them: {"name", "type", "value"} each, in order.</summary>
internal sealed class SaveJsonTransfer(Utf8JsonWriter json) : SaveTransfer
{
    public override void Int(string name, ref int value)
    {
        Begin(name, "int");
        json.WriteNumberValue(value);
        End();
    }

    public override void Float(string name, ref float value)
    {
        Begin(name, "float");
        WriteFloat(value);
        End();
    }

    public override void Bool(string name, ref bool value)
    {
        Begin(name, "bool");
        json.WriteBooleanValue(value);
        End();
    }

    public override void String(string name, ref string? value)
    {
        Begin(name, "string");
        // A null string is written as JSON null, so it stays distinct from an empty one.
        json.WriteStringValue(value);
        End();
    }

    public override void IntList(string name, ref List<int> value)
    {
        Begin(name, "List<int>");
        json.WriteStartArray();
        foreach (var v in value) json.WriteNumberValue(v);
        json.WriteEndArray();
        End();
    }

    public override void FloatList(string name, ref List<float> value)
    {
        Begin(name, "List<float>");
        json.WriteStartArray();
        // Elements go through WriteFloat, so a list holding NaN becomes an array that mixes
        // numbers and strings instead of making the writer throw.
        foreach (var v in value) WriteFloat(v);
        json.WriteEndArray();
        End();
    }

    public override void BoolList(string name, ref List<bool> value)
    {
        Begin(name, "List<bool>");
        json.WriteStartArray();
        foreach (var v in value) json.WriteBooleanValue(v);
        json.WriteEndArray();
        End();
    }

    /// <summary>
    /// The value keeps the shape of the stored class, an object with an itemsData array inside, and
    /// an empty list still yields that array.
    /// </summary>
    public override void Items(string name, ref SaveItems value)
    {
        Begin(name, "SaveItems");
        json.WriteStartObject();
        json.WriteStartArray("itemsData");
        foreach (var item in value.itemsData)
        {
            json.WriteStartObject();
            json.WriteNumber("idType", item.idType);
            json.WriteNumber("id", item.id);
            // The name is written on its own because WriteFloat emits only a bare value, which may
            // be a number or a string.
            json.WritePropertyName("cond");
            WriteFloat(item.cond);
            json.WriteNumber("count", item.count);
            json.WriteNumber("magaz", item.magaz);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        End();
    }

    public override void Squads(string name, ref SaveSquadData value)
    {
        Begin(name, "SaveSquadData");
        json.WriteStartObject();
        json.WriteStartArray("squadsData");
        foreach (var squad in value.squadsData)
        {
            json.WriteStartObject();
            json.WriteStartObject("pos");
            json.WritePropertyName("x");
            WriteFloat(squad.pos.x);
            json.WritePropertyName("y");
            WriteFloat(squad.pos.y);
            json.WriteEndObject();
            json.WriteNumber("id", squad.id);
            json.WriteNumber("count", squad.count);
            json.WriteNumber("rank", squad.rank);
            json.WriteString("point", squad.point);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        End();
    }

    public override void Rating(string name, ref List<NpcRankData> value)
    {
        Begin(name, "List<NpcRankData>");
        json.WriteStartArray();
        foreach (var row in value)
        {
            json.WriteStartObject();
            json.WriteNumber("exp", row.exp);
            json.WriteNumber("idIcon", row.idIcon);
            json.WriteString("nameNpc", row.nameNpc);
            json.WriteString("faction", row.faction);
            json.WriteBoolean("isActor", row.isActor);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        End();
    }

    /// <summary>
    /// Numbers in the shortest form that parses back to the same 32-bit value (the writer's
    /// default for float); JSON has no NaN or infinities, so those are strings.
    /// </summary>
    private void WriteFloat(float value)
    {
        // These tests must come before WriteNumberValue, which throws ArgumentException for a
        // float that is not finite. A finite 0.1f is written as 0.1, not as its widened double
        // digits.
        if (float.IsNaN(value)) json.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(value)) json.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(value)) json.WriteStringValue("-Infinity");
        else json.WriteNumberValue(value);
    }

    /// <summary>
    /// Leaves the object open just after the "value" property name, so the caller must write one
    /// complete value before End. For example, Int with mainQuest at 3 gives {"name": "mainQuest",
    /// "type": "int", "value": 3}.
    /// </summary>
    private void Begin(string name, string type)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WritePropertyName("value");
    }

    /// <summary>
    /// Closes the object Begin opened; arrays or objects started for the value must be closed
    /// first, or this call would not match.
    /// </summary>
    private void End() => json.WriteEndObject();
}
