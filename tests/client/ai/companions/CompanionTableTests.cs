/*
 * Loads companion tables from scripts, as the game does, and checks duplicate rows, bad names,
 * script access and rounding. Each test passes table text to the static data managers through the
 * script host, then reads the result back from script or from the record.
 */
namespace Lumenfold.Tests.AI;

public sealed class CompanionTableTests : ScriptTest
{
    [Theory]
    [InlineData("PetDataManager.InitPetLocalData", "petID = 7, rarity = 'A'", "GetPetLocalData(7)",
        "Duplicated pet local data for pet [7]")]
    [InlineData("GuardianPetDataManager.InitPetLocalData", "petID = 7", "GetPetLocalData(7)", "local data for guardian pet [7]")]
    [InlineData("PuppetDataManager.Init", "puppetType = 'Imp'", "GetPuppetData('Imp')", "Duplicated puppet data [Imp]")]
    public void The_first_of_two_rows_wins(string load, string key, string lookup, string error)
    {
        ExpectError(error);

        // Doubled braces stand for single ones, so the last case runs PuppetDataManager.Init({ {
        // puppetType = 'Imp', prefab = 'First' }, { puppetType = 'Imp', prefab = 'Second' } }).
        RunLua($"{load}({{ {{ {key}, prefab = 'First' }}, {{ {key}, prefab = 'Second' }} }})");

        Assert.Equal("First", Eval<string>($"{load.Split('.')[0]}.{lookup}.prefab"));
    }

    /// <summary>
    /// Letter case counts, a number is no name, and a missing rarity fails as well, whereas an
    /// empty weight is accepted. pcall turns the error into false.
    /// </summary>
    [Theory]
    [InlineData("PetDataManager.InitPetLocalData", "rarity = 's'", false)]
    [InlineData("PetDataManager.InitPetLocalData", "rarity = '1'", false)]
    [InlineData("PetDataManager.InitPetLocalData", "", false)]
    [InlineData("PuppetDataManager.Init", "weight = 'Heavy'", false)]
    [InlineData("PuppetDataManager.Init", "weight = ''", true)]
    public void A_bad_name_fails_the_load_in_the_script(string load, string columns, bool loads) =>
        Assert.Equal(loads, Eval<bool>($"pcall({load}, {{ {{ {columns} }} }})"));

    [Fact]
    public void Scripts_read_the_puppet_map()
    {
        RunLua("PuppetDataManager.Init({ { puppetType = 'Imp', name = 'Little Imp' } })");

        Assert.Equal("Little Imp", Eval<string>("PuppetDataManager.puppetDataMap['Imp'].name"));
    }

    [Fact]
    public void A_guardian_record_rounds_to_even_and_keeps_gifts_that_a_table_omits()
    {
        ExpectError("Cannot find pet local data with pet ID [4]");
        var data = new GuardianPetData();

        data.From(Table("{ petID = 4, playerAttr = { buffName = 'Ward' } }"));
        // Fills the same record again: 99.5 and 98.5 go to the even neighbours 100 and 98, and the
        // omitted playerAttr keeps Ward.
        data.From(Table("{ petID = 4, maxHP = 99.5, attack = 98.5 }"));

        Assert.Equal((100f, 98f, "Ward"), ((float)data.maxHP, (float)data.attack, data.playerAttr.buffName));
    }
}
