using System.Globalization;
using ExclusionZone.Game.Items;

namespace ExclusionZone.Game.Tests.Items;

/// <summary>
/// The rules every item list keeps, with a list and nothing else. Lists are written "type:id#count" for stacks and
/// "type:id@condition" for outfits and weapons, comma-separated.
/// </summary>
public sealed class ItemListTests
{
    private static List<Itm> Parse(string list) =>
        [.. list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseOne)];

    private static Itm ParseOne(string s)
    {
        int colon = s.IndexOf(':', StringComparison.Ordinal);
        int type = int.Parse(s[..colon], CultureInfo.InvariantCulture);
        int mark = s.IndexOfAny(['#', '@']);
        int id = int.Parse(s[(colon + 1)..mark], CultureInfo.InvariantCulture);
        return s[mark] == '#'
            ? new Itm(type, id, int.Parse(s[(mark + 1)..], CultureInfo.InvariantCulture))
            : new Itm(type, id, float.Parse(s[(mark + 1)..], CultureInfo.InvariantCulture));
    }

    private static string Show(List<Itm> list) => string.Join(",", list.Select(i =>
        i.idType > 2 ? $"{i.idType}:{i.id}#{i.count}" : $"{i.idType}:{i.id}@{i.cond.ToString(CultureInfo.InvariantCulture)}"));

    [Theory]
    [InlineData("3:14#3", "3:14#2", "3:14#5")]
    [InlineData("1:0@0.5,4:2#1", "4:2#3", "1:0@0.5,4:2#4")]
    [InlineData("3:14#1,3:14#4", "3:14#2", "3:14#3,3:14#4")]          // onto the first of two stacks
    [InlineData("3:14#1", "4:14#2", "3:14#1,4:14#2")]                // same id, other type: no stack
    [InlineData("2:5@0.5", "2:5@0.5", "2:5@0.5,2:5@0.5")]            // weapons never stack
    [InlineData("1:0@1", "1:0@1", "1:0@1,1:0@1")]                    // nor outfits
    [InlineData("", "3:31#1", "3:31#1")]
    public void Adding_stacks_equipment_and_artefacts_onto_the_first_stack_and_appends_the_rest(string list, string added, string expected)
    {
        var items = Parse(list);
        Stash.Add(ParseOne(added), items);
        Assert.Equal(expected, Show(items));
    }

    [Theory]
    [InlineData("3:14#3", 3, 14, 3, "")]
    [InlineData("3:14#3", 3, 14, 1, "3:14#2")]
    [InlineData("1:0@0.5,3:14#3,3:15#1", 3, 14, 3, "1:0@0.5,3:15#1")]   // the emptied record goes from the middle
    [InlineData("3:14#1,3:14#4", 3, 14, 1, "3:14#4")]                   // taken from the first stack
    [InlineData("3:14#2,3:14#4", 3, 14, 1, "3:14#1,3:14#4")]
    [InlineData("3:13#2,4:14#2", 3, 14, 1, "3:13#2,4:14#2")]            // absent: nothing happens
    [InlineData("3:14#3,4:14#3", 4, 14, 2, "3:14#3,4:14#1")]            // an artefact of the same id as a medkit
    [InlineData("3:15#1,3:14#2", 3, 15, 1, "3:14#2")]
    public void Removing_by_count_takes_from_the_first_stack_and_drops_it_at_exactly_zero(string list, int type, int id, int count, string expected)
    {
        var items = Parse(list);
        Stash.Remove(type, id, count, items);
        Assert.Equal(expected, Show(items));
    }

    [Theory]
    [InlineData("2:5@0.5,2:5@0.7", 2, 5, 0.7f, "2:5@0.5")]
    [InlineData("2:5@0.7,2:5@0.7", 2, 5, 0.7f, "2:5@0.7")]
    [InlineData("2:5@0.7", 2, 5, 0.70000005f, "2:5@0.7")]               // one step off in float: no match
    [InlineData("1:5@0.7", 2, 5, 0.7f, "1:5@0.7")]
    [InlineData("2:1@1,4:3#5", 4, 3, 0f, "2:1@1")]                      // a stack goes whole, whatever its count
    public void Removing_by_condition_drops_the_first_exact_match(string list, int type, int id, float cond, string expected)
    {
        var items = Parse(list);
        Stash.Remove(type, id, cond, items);
        Assert.Equal(expected, Show(items));
    }
}
