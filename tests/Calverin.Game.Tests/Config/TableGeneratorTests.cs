/*
 * Runs the table generator and holds its result against the files under BaseData, against a list
 * of economy goals, and against what the game's own loader reads back. The first three tests
 * compare or simulate without writing anything. The bot test writes the generated bot files to a
 * scratch folder, points the global asset and bot settings there, and then loads. The two theories
 * at the end pin price rounding and number text on fixed values.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.TableGen;

namespace Calverin.Game.Tests.Config;

/// <summary>The generator reproduces the shipped tables byte for byte, and its economy meets the design goals.</summary>
public class TableGeneratorTests : ConfigTestBase
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test: generation runs once,
    /// on the first use of Value, and the tests share that one result, so they must leave it
    /// unchanged.
    /// </summary>
    static readonly Lazy<TableGenerator.Result> Generated = new(TableGenerator.Generate);

    /// <summary>
    /// Prefixes relative to the assets folder, with forward slashes. Files below them may exist on
    /// disk without the generator producing them.
    /// </summary>
    static readonly string[] NotGenerated = { "BaseData/Tutorial/", "BaseData/Localization/" };

    [Fact]
    public void Running_the_generator_again_gives_exactly_the_shipped_files()
    {
        var files = TableGenerator.Files(Generated.Value);
        var readme = Path.Combine(RepositoryAssets, "BaseData", "README.md");
        // The readme is merged into its text on disk and then added to the set, so both checks
        // below cover it too.
        files["BaseData/README.md"] = TableGenerator.MergeReadme(File.ReadAllText(readme), Generated.Value);

        Assert.Empty(Repository.Differences(RepositoryAssets, files));
        // Listing the folder catches the opposite mistake: a file on disk that the generator does
        // not produce.
        var onDisk = Directory.GetFiles(Path.Combine(RepositoryAssets, "BaseData"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RepositoryAssets, f).Replace('\\', '/'))
            .Where(r => !NotGenerated.Any(n => r.StartsWith(n, StringComparison.Ordinal)));
        Assert.Equal(files.Keys.OrderBy(k => k, StringComparer.Ordinal), onDisk.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void The_economy_meets_its_goals()
    {
        var r = Generated.Value;
        Assert.InRange(r.FirstBusinessSeconds, 0, 60);

        var islands = r.Tables.Islands;
        for (int i = 1; i < 6; i++)
        {
            // Index i is island i + 1. If island 1 takes 1,000 s, island 2 must take more than
            // 1,300 s and regain its income in under 500 s.
            Assert.True(r.Islands[i].Seconds > r.Islands[i - 1].Seconds * 1.3, $"island {i + 1} should take noticeably longer than island {i}");
            Assert.True(r.Islands[i].RegainSeconds > 0 && r.Islands[i].RegainSeconds < r.Islands[i - 1].Seconds / 2,
                $"island {i + 1} should earn what island {i} ended with in less than half its time");
        }
        for (int i = 1; i < 7; i++)
        {
            Assert.True(islands[i].IslandPrice > islands[i - 1].IslandPrice);
            Assert.True(islands[i].IslandBonus > islands[i - 1].IslandBonus);
        }
        // the first tutorial buys income levels 2 to 10 of business 1, parking level 2 and gate booth 2 while soft
        // money is held at 1,500; the second starts with business 2
        var t = r.Tables;
        // Only these nine levels are summed; the parking level, the booth and business 2 are each
        // held to 1,500 on their own.
        Assert.True(t.Businesses[1].BusinessObjectLevelMoneyUpClasses.Skip(1).Take(9).Sum(l => l.LevelPrice) <= 1500);
        Assert.True(t.ParkingLevels[1].LevelPrice <= 1500);
        Assert.True(t.BoothPrices.Single(b => b.GatesTicketsBoothID == 2).GatesTicketsBoothPrice <= 1500);
        Assert.True(t.Businesses[2].BusinessObjectParamsClass.BusinessPrice <= 1500);

        // marketing brings back more than it costs at the end of every island
        var sim = SimTables.From(t);
        for (int i = 0; i < 7; i++)
            foreach (var campaign in t.Marketing)
                Assert.True(new EconomySim(sim, i + 1, islands[i].IslandBonus).MarketingReturn(r.Islands[i].End, campaign) > 1.2,
                    $"{campaign.MarketingCampaignName} does not pay on island {i + 1}");

        // every business is worth buying on the first island that offers it
        foreach (var d in EconomyDesign.Businesses)
            for (int island = d.IslandAvailable; island <= 6; island++)
                Assert.True(r.Islands[island - 1].End.Owned[d.Id], $"business {d.Id} is not bought on island {island}");
    }

    [Fact]
    public void The_game_reads_back_the_economy_the_generator_priced()
    {
        var shipped = SimTables.From(ConfigTableSet.Load());
        var r = Generated.Value;
        for (int island = 1; island <= 3; island++)
        {
            var sim = new EconomySim(shipped, island, r.Tables.Islands[island - 1].IslandBonus);
            // The island list is zero-based, so index `island` is the next island, whose price is
            // the target of this run.
            var run = sim.Run(r.Tables.Islands[island - 1].IslandStartSoftMoney, r.Tables.Islands[island].IslandPrice,
                EconomyDesign.MinutesToNextIsland[island - 1] * 60 * EconomyDesign.HorizonShare);
            Assert.Equal(r.Islands[island - 1].Seconds, run.Seconds, 6);
        }
    }

    [Fact]
    public void The_bot_copies_read_in_bot_mode_like_the_shipped_tables()
    {
        foreach (var (path, text) in TableGenerator.BotFiles(Generated.Value)) WriteFile(path, text);
        Assets.RootOverride = Path.Combine(Scratch, "none"); // no shipped assets: only the loose files can answer
        // Texts cached under another root could otherwise answer instead of the loose files.
        Assets.ClearCache();
        BotController._enableBot = true;

        var set = ConfigTableSet.Load();

        Assert.Empty(Errors);
        Assert.Equal(Generated.Value.Tables.CardLevels.Count, set.Gacha._gachaLevelDataClasses.Count);
        // Both sides are island 7: the generated list counts from 0, while the loaded tables are
        // keyed by island number.
        Assert.Equal(Generated.Value.Tables.Islands[6].IslandPrice, set.Islands[7].IslandDataClass.IslandPrice);
        Assert.Equal(135, set.Businesses[8].BusinessObjectLevelsClass.BusinessObjectLevelMoneyUpClasses.Count);
    }

    /// <summary>
    /// 98765 keeps three digits and 3.14159 only two. 47.25 lies exactly halfway and must go up to
    /// 47.3, where rounding half to even would give 47.2.
    /// </summary>
    [Theory]
    [InlineData(3.14159, 3.1)]
    [InlineData(47.25, 47.3)]
    [InlineData(123.5, 124)]
    [InlineData(98765, 98800)]
    [InlineData(1.2345e15, 1.23e15)]
    public void Prices_are_rounded_like_prices(double raw, double nice) => Assert.Equal(nice, Curves.Nice(raw));

    /// <summary>
    /// Default formatting would turn the second value into 1.5E+22.
    /// </summary>
    [Theory]
    [InlineData(264000000000000.0, "264000000000000")]
    [InlineData(1.5e22, "15000000000000000000000")]
    [InlineData(0.2, "0.2")]
    public void Numbers_are_written_without_exponents(double value, string text) => Assert.Equal(text, TableWriter.Number(value));
}
