using System.Text;
using ExclusionZone.Game.Story;
using ExclusionZone.Game.Tests.Items.Catalog;

namespace ExclusionZone.Game.Tests.Story;

/// <summary>The game's dialog files pass the checker; the checker catches what the window would trust.</summary>
public sealed class DialogContentTests
{
    [Fact]
    public void Every_dialog_file_of_the_game_reads_and_checks_clean()
    {
        var faults = DialogChecker.CheckAll(TestGame.ContentDir, CatalogContent.Catalog);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(Directory.GetFiles(Path.Combine(TestGame.ContentDir, "dialogs", "camp"), "*.xml").Length >= 6);
    }

    [Fact]
    public void Every_character_but_the_technicians_has_a_dialog()
    {
        string[] talking =
        [
            "wolf", "sidorovich", "wild_napr", "barmen", "gromov", "saharov", "krylov", "mityai", "chekhov", "ashot",
            "aquarius", "lebedev", "cold", "owl", "forester", "limpid", "beard", "hawaiian", "novikov", "loki", "shulga", "yar",
        ];
        foreach (var id in talking)
        {
            var d = Dialog.Load(new DialogFile(id + ".xml"), TestGame.ContentDir);
            Assert.Equal(Game.Text.Dict.GetTranslate(id, 1), d.nodes[0].npcNameEng);
            Assert.Equal(Game.Text.Dict.GetTranslate(id, 0), d.nodes[0].npcName);
        }
    }

    [Theory]
    [InlineData("<answer tonode=\"2\"><text>a</text><texteng>a</texteng></answer>", "t.xml:1: 'tonode' 2 is outside the file's 1 nodes")]
    [InlineData("<answer end=\"true\" tonode=\"9\"><text>a</text><texteng>a</texteng></answer>", "")]   // an ending goes nowhere
    [InlineData("<answer end=\"true\" needitem=\"32\"><text>a</text><texteng>a</texteng></answer>", "'needitem' 32 is not in the item catalogue")]
    [InlineData("<answer end=\"true\" needart=\"24\"><text>a</text><texteng>a</texteng></answer>", "'needart' 24 is not in the item catalogue")]
    [InlineData("<answer end=\"true\" toloc=\"15\"><text>a</text><texteng>a</texteng></answer>", "'toloc' 15 is no location")]
    [InlineData("<answer end=\"true\"><text>a</text></answer>", "the answer lacks 'text' or 'texteng'")]
    [InlineData("<answer trade=\"true\"><text>a</text><texteng>a</texteng></answer>", "'trade' does nothing without 'end'")]
    public void The_checker_names_every_answer_that_points_nowhere(string answer, string fault)
    {
        string xml = $"<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng><answers>{answer}</answers></node></dialog>";
        var faults = DialogChecker.Check(Dialog.Parse(Encoding.UTF8.GetBytes(xml), "t.xml"), "t.xml", CatalogContent.Catalog);
        if (fault.Length == 0) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("<rewardoutfs><rewardoutf rewardoutfid=\"26\" /></rewardoutfs>", "outfit 26")]
    [InlineData("<rewardwpns><rewardwpn rewardwpnid=\"31\" /></rewardwpns>", "weapon 31")]
    [InlineData("<rewarditems><rewarditem rewarditemid=\"14\" /></rewarditems>", "equipment 14 is given 0 times")]
    [InlineData("<rewardarts><rewardart rewardartid=\"-1\" rewardartcount=\"1\" /></rewardarts>", "artefact -1")]
    public void The_checker_names_rewards_outside_the_catalogue(string rewards, string fault)
    {
        string xml = $"<dialog><node npcname=\"а\" npcnameeng=\"a\"><npctext>a</npctext><npctexteng>a</npctexteng>{rewards}<answers><answer end=\"true\"><text>a</text><texteng>a</texteng></answer></answers></node></dialog>";
        var faults = DialogChecker.Check(Dialog.Parse(Encoding.UTF8.GetBytes(xml), "t.xml"), "t.xml", CatalogContent.Catalog);
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
