/*
 * Pins how FurnitureCostTable turns comma-separated text into a list of costs per item id, and
 * checks the shipped table against the furniture catalogue. Most tests parse a small text and
 * compare the costs read back through Row. The last one goes through the shared Instance instead,
 * so it clears the replaced table before and after.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

public sealed class FurnitureCostTableTests
{
    private const long NoPrice = FurnitureCostTable.NoPrice;

    /// <summary>
    /// Reads a row back through the public lookups; an id without data has a maximum level of 0 and
    /// gives an empty array.
    /// </summary>
    private static long[] Row(FurnitureCostTable table, string id) =>
        [.. Enumerable.Range(0, table.GetMaxLevel(id)).Select(i => table.GetCost(id, i))];

    /// <summary>
    /// Fractions are cut towards zero (-12.7 gives -12), and brackets or a trailing minus make a
    /// number negative. A blank, unreadable or too large cell drops itself and everything after it,
    /// so 30 is missing from those results.
    /// </summary>
    public static TheoryData<string, long[]> Rows => new()
    {
        { "f,12.9,12,1e3,\"1,000\"", [12, 12, 1000, 1000] },
        { "f, 5 ,(7), 8-, +9 ,1.000", [5, -7, -8, 9, 1] },
        { "f,10,,30", [10] },
        { "f,10,abc,30", [10] },
        { "f,10, ,30", [10] },
        { "f,10,20\r", [10, 20] },
        { "f,\"1\"\"0\",5", [10, 5] },
        { "f,-12.7,2.5e1", [-12, 25] },
        { "f,10,99999999999999999999,30", [10] },
        { "f,10,1e30,30", [10] },
        { "f,10,123456789012345678901.5,30", [10] },
        { "f,10,1e400,30", [10] },
        { "f,9223372036854775807,1", [long.MaxValue, 1] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Cells_read_leniently_and_an_unreadable_cell_ends_the_row(string line, long[] costs)
    {
        var table = FurnitureCostTable.Parse("id,l1,l2,l3,l4,l5\n" + line);
        Assert.Equal(costs, Row(table, "f"));
    }

    [Fact]
    public void A_cost_beyond_64_bits_ends_the_row_with_an_error_naming_the_item()
    {
        // The capture must be open before parsing, since the error is logged during Parse.
        using var log = new LogCapture();
        var table = FurnitureCostTable.Parse("id,a,b\nsofa,10,99999999999999999999.5,30\n");
        Assert.Equal([10L], Row(table, "sofa"));
        Assert.True(log.Contains(LogLevel.Error, "'sofa'"));
    }

    [Fact]
    public void Header_short_lines_empty_rows_and_repeats_follow_the_table_rules()
    {
        // The first line is skipped as a header even though it looks like data. Ids are trimmed,
        // and a repeated id replaces the earlier row, so 101 ends with only 6.
        var text = "101,1,2,3\n  101  ,4,5\nlonely\nempty,,7\n\nbed, 9 \r\n101,6\n \n\t";
        var table = FurnitureCostTable.Parse(text);

        Assert.Equal([6L], Row(table, "101"));
        Assert.False(table.HasData("lonely"));
        Assert.False(table.HasData("empty"));
        Assert.Equal([9L], Row(table, "bed"));
        Assert.Equal(NoPrice, table.GetCost("bed", -1));
        Assert.Equal(NoPrice, table.GetCost("bed", 1));
        Assert.Equal(NoPrice, table.GetCost("missing", 0));
        Assert.Equal(0, table.GetMaxLevel("missing"));
    }

    [Fact]
    public void A_quoted_line_feed_still_ends_the_line_and_carriage_returns_end_quoted_cells()
    {
        // The open quote in row b does not carry over the line feed, so "5,6" becomes a row of its
        // own with id 5.
        var table = FurnitureCostTable.Parse("h\na,\"1\r2\",3\nb,\"4\n5,6");
        Assert.Equal([1L, 2L, 3L], Row(table, "a"));
        Assert.Equal([4L], Row(table, "b"));
        Assert.Equal([6L], Row(table, "5"));
    }

    [Fact]
    public void The_shipped_table_has_a_curve_for_every_levelled_furniture_item_of_the_catalogue()
    {
        FurnitureCostTable.ReplaceForTesting(null);
        try
        {
            using var log = new LogCapture();
            var table = FurnitureCostTable.Instance;
            var furnitureItems = UpgradeCatalogueLoader.LoadFromContent().OfType<FurnitureItemData>().ToList();

            Assert.NotEmpty(furnitureItems);
            Assert.Empty(log.Entries);
            foreach (var furniture in furnitureItems.Where(p => p.canUpgrade))
            {
                var row = Row(table, furniture.id);
                Assert.True(row.Length >= 2, furniture.id);
                // Each level must cost more than the one before; with a positive first cost, the
                // whole curve is positive.
                Assert.All(row.Zip(row.Skip(1)), pair => Assert.True(pair.First < pair.Second, furniture.id));
                Assert.True(row[0] > 0, furniture.id);
            }
        }
        finally
        {
            FurnitureCostTable.ReplaceForTesting(null);
        }
    }
}
