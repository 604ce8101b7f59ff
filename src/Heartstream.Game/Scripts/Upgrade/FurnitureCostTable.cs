/*
 * Turns comma-separated text into price rows by item id and answers price and level questions from
 * them. The first use of Instance loads the resource and keeps the result; Parse then skips the
 * header, SplitCells cuts a line into cells and ReadRow converts and stores them. A row stops at
 * its first unusable cell instead of skipping it, because a cost's position is its level. An
 * unknown item gets NoPrice and a maximum level of 0, not an exception.
 */
using System.Globalization;
using System.Text;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// Gold per furniture level, read once from the comma-separated balance resource. Entry k of a row
/// is the price of going from level k to k + 1, so a row's length is the item's maximum level.
/// </summary>
public sealed class FurnitureCostTable
{
    public const string ResourcePath = "UpgradeBalances/clicker_game_balance_design1";

    /// <summary>The price of something that cannot be bought: larger than any gold balance.</summary>
    public const long NoPrice = long.MaxValue;

    /// <summary>
    /// With the invariant culture this reads "1,200" as 1200, "(5)" as -5 and "1e3" as 1000. "12.0"
    /// passes as 12, but "12.5" fails here and is left to the decimal parse in ReadRow.
    /// </summary>
    private const NumberStyles LenientInteger =
        NumberStyles.Integer | NumberStyles.AllowTrailingSign | NumberStyles.AllowParentheses
        | NumberStyles.AllowThousands | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>The file the rows come from, as the log names it.</summary>
    private const string File = ResourcePath + ".csv";

    private static FurnitureCostTable? instance;

    /// <summary>
    /// Line where an item's current row was read, needed only to name the earlier line when a row
    /// repeats.
    /// </summary>
    private readonly Dictionary<string, int> lineByItem = new(StringComparer.Ordinal);

    private readonly Dictionary<string, long[]> costByItem = new(StringComparer.Ordinal);

    private FurnitureCostTable()
    {
    }

    public static FurnitureCostTable Instance => instance ??= LoadFromContent();

    public long GetCost(string itemId, int levelIndex)
    {
        // A row of three costs answers indexes 0 to 2; index 3, the maximum level, gets NoPrice.
        if (levelIndex < 0 || !costByItem.TryGetValue(itemId, out var row) || levelIndex >= row.Length)
        {
            return NoPrice;
        }
        return row[levelIndex];
    }

    public int GetMaxLevel(string itemId) => costByItem.TryGetValue(itemId, out var row) ? row.Length : 0;

    public bool HasData(string itemId) => costByItem.ContainsKey(itemId);

    /// <summary>Builds a table from the resource's text (tests and tools; the game reads the resource).</summary>
    internal static FurnitureCostTable Parse(string text)
    {
        var table = new FurnitureCostTable();
        // TrimEnd keeps a final newline from producing a blank row. Split gives at least one
        // element even for empty text, so a length of 1 means empty or only a header.
        var lines = text.TrimEnd().Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            table.ReadRow(SplitCells(lines[i]), i + 1);
        }
        if (table.costByItem.Count == 0)
        {
            Log.Warning($"[FurnitureCostTable] {File} has no cost rows{(lines.Length <= 1 ? " (it is empty or only a header)" : "")}; no furniture can be placed.");
        }
        return table;
    }

    /// <summary>Installs a table for tests; null makes the next use read the resource again.</summary>
    internal static void ReplaceForTesting(FurnitureCostTable? table) => instance = table;

    private static FurnitureCostTable LoadFromContent()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Warning("[FurnitureCostTable] CSV not found at Resources/" + ResourcePath);
            // The empty table is cached by Instance like a loaded one, so the warning is not
            // repeated on later lookups.
            return new FurnitureCostTable();
        }
        return Parse(asset.Text);
    }

    private static List<string> SplitCells(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        foreach (var ch in line)
        {
            // Quotes are dropped and only switch the comma rule: sofa,"1,200",300 gives the cells
            // sofa, 1,200 and 300.
            if (ch == '"')
            {
                quoted = !quoted;
            }
            else if ((ch == ',' && !quoted) || ch == '\r')
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else
            {
                cell.Append(ch);
            }
        }
        cells.Add(cell.ToString());
        return cells;
    }

    private void ReadRow(List<string> cells, int lineNumber)
    {
        // SplitCells adds a final cell even for an empty line, so cells[0] exists here. Blank
        // lines pass silently.
        if (cells.Count < 2)
        {
            if (cells[0].Trim().Length > 0)
            {
                Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}, item '{cells[0].Trim()}': the row has no cost cells; skipped.");
            }
            return;
        }
        var itemId = cells[0].Trim();
        var costs = new List<long>(cells.Count - 1);
        for (var c = 1; c < cells.Count; c++)
        {
            var cell = cells[c].Trim();
            // An empty cell ends the row: 100,,300 yields one cost and so a maximum level of 1.
            // Skipping the gap would move 300 down to the wrong level.
            if (cell.Length == 0)
            {
                break;
            }
            if (long.TryParse(cell, LenientInteger, CultureInfo.InvariantCulture, out var whole))
            {
                costs.Add(whole);
                continue;
            }
            // Reached by fractions and by whole numbers too large for a long. Decimal keeps large
            // values exact where a double would round them.
            if (!decimal.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                // Only sorts the log message: 1e30 overflows decimal but is a finite double, so it
                // is reported as out of range, while plain text is reported as not a number.
                if (double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var huge) && double.IsFinite(huge))
                {
                    LogBeyondRange(lineNumber, itemId, c, cell);
                    break;
                }
                Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}, item '{itemId}': cost cell {c} \"{cell}\" is not a number; the row ends before it.");
                break;
            }
            // Fractions are cut toward zero, so 12.7 costs 12. The range test must come before the
            // cast, which throws on a decimal outside long, such as 1e20.
            var truncated = decimal.Truncate(number);
            if (truncated is > long.MaxValue or < long.MinValue)
            {
                LogBeyondRange(lineNumber, itemId, c, cell);
                break;
            }
            costs.Add((long)truncated);
        }
        if (costs.Count == 0)
        {
            Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}, item '{itemId}': the row has no readable cost; skipped.");
            return;
        }
        if (itemId.Length == 0)
        {
            Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}: the row has no item id; skipped.");
            return;
        }
        // FindIndex gives the first negative cost or -1, and the pattern lets only a real index
        // through. The message adds 1 to count costs from one.
        if (costs.FindIndex(static cost => cost < 0) is var negative and >= 0)
        {
            // Kept as the table rules say; spending a negative amount is refused, so that level cannot be bought.
            Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}, item '{itemId}': cost {negative + 1} is negative ({costs[negative]}); that level can never be bought.");
        }
        if (lineByItem.TryGetValue(itemId, out var earlier))
        {
            Log.Warning($"[FurnitureCostTable] {File} line {lineNumber}, item '{itemId}': repeats the row of line {earlier}, which it replaces.");
        }
        // Both dictionaries are written together, and only after the row has passed its checks, so
        // a rejected repeat leaves the earlier row in force.
        lineByItem[itemId] = lineNumber;
        costByItem[itemId] = [.. costs];
    }

    private static void LogBeyondRange(int lineNumber, string itemId, int cellIndex, string cell) =>
        Log.Error($"[FurnitureCostTable] {File} line {lineNumber}, item '{itemId}': cost cell {cellIndex} \"{cell}\" is beyond the 64-bit range; the row ends before it.");
}
