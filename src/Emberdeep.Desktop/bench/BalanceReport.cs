/*
 * Turns the journeys of a balance run, one list of stays per seed, into one row per location and
 * writes those rows as CSV, Markdown and a plot. Rows comes first: it gathers the stays of the
 * seeds that reached a location and condenses each figure into a Spread, and the writers only read
 * the result. Two special values run through it all: NaN means there is no figure and ends as an
 * empty cell, while infinity marks a stay that never leads on and is kept.
 */
using System.Globalization;
using System.Text;
using Emberdeep.Progression;

namespace Emberdeep.Desktop.Bench;

/// <summary>The balance run's figures over the seeds, location by location, and the files made of them.</summary>
public static class BalanceReport
{
    /// <summary>A figure over the seeds: its median and its lowest and highest value.</summary>
    public readonly record struct Spread(double Median, double Min, double Max)
    {
        public static Spread Of(IEnumerable<double> values)
        {
            // Only NaN is dropped. Infinity stays and sorts last, so one stuck seed shows in the
            // highest value, and the median turns infinite once enough seeds are stuck.
            var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
            if (sorted.Length == 0)
            {
                return new Spread(double.NaN, double.NaN, double.NaN);
            }

            var mid = sorted.Length / 2;
            // An even count averages the two middle values: 1, 2, 3, 10 gives 2.5.
            var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
            return new Spread(median, sorted[0], sorted[^1]);
        }
    }

    /// <summary>One location: what the seeds that reached it measured there; hours are the play time before arriving.</summary>
    public sealed record Row(
        int Location, int Seeds, Spread Minutes, Spread Kills, Spread Deaths, Spread Potions, Spread Buffs,
        Spread CoinsEarned, Spread CoinsSpent, Spread Level, Spread Damage, Spread Defence, Spread Hours, Spread FallsPer10Minutes,
        Spread Raids, Spread RaidCoins, Spread Samples);

    /// <summary>
    /// Locations are numbered from 1 and every one gets a row, even when no seed reached it; the
    /// report's walls rely on neighbouring rows being neighbouring locations.
    /// </summary>
    public static List<Row> Rows(IReadOnlyList<List<LocationStay>> journeys, int locations)
    {
        var arrivals = journeys.Select(j =>
        {
            var hours = new double[j.Count];
            double sum = 0;
            for (var i = 0; i < j.Count; i++)
            {
                // Stored before this stay is added, so it is the time on arriving: stays of 30 and
                // 60 minutes give 0 and 0.5 hours. A stuck journey ends with its infinite stay, so
                // that infinity reaches no arrival time.
                hours[i] = sum / 60;
                sum += j[i].MinutesToNext;
            }

            return hours;
        }).ToList();

        var rows = new List<Row>();
        for (var location = 1; location <= locations; location++)
        {
            // A seed whose journey ended earlier has no stay here and drops out, so later rows may
            // rest on fewer seeds. Seed is the index into journeys, needed below to look up the
            // arrival hours, not the random seed.
            var at = journeys.Select((j, s) => (Stay: j.FirstOrDefault(x => x.Location == location), Seed: s))
                .Where(p => p.Stay != null).Select(p => (Stay: p.Stay!, p.Seed)).ToList();
            // The last location has nothing to move on to, so its minutes and falls are made from
            // an empty list and come out as NaN.
            var hasNext = location < locations;
            Spread Of(Func<LocationStay, double> f) => Spread.Of(at.Select(p => f(p.Stay)));
            // Falls are scaled to ten minutes of each seed's own stay before the spread is taken:
            // 4 deaths in 20 minutes count as 2. A stay of zero minutes counts as 0 instead of
            // dividing by zero.
            rows.Add(new Row(
                location, at.Count,
                hasNext ? Of(s => s.MinutesToNext) : Spread.Of([]),
                Of(s => s.Kills), Of(s => s.Deaths), Of(s => s.Potions), Of(s => s.Buffs),
                Of(s => s.CoinsEarned), Of(s => s.CoinsSpent), Of(s => s.Level), Of(s => s.Damage), Of(s => s.Defence),
                Spread.Of(at.Select(p => arrivals[p.Seed][journeys[p.Seed].IndexOf(p.Stay)])),
                hasNext ? Of(s => s.MinutesToNext > 0 ? 10 * s.Deaths / s.MinutesToNext : 0) : Spread.Of([]),
                Of(s => s.Raids), Of(s => s.RaidCoins), Of(s => s.Samples)));
        }

        return rows;
    }

    public static void WriteCsv(string path, IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder();
        // The names must keep the order of the values joined below; a new column has to go into
        // both at the same place.
        text.AppendLine("location,minutes_to_next,minutes_to_next_min,minutes_to_next_max,kills,deaths,potions,buffs,coins_earned,coins_spent,level,damage,defence,hours_on_arrival,hours_on_arrival_min,hours_on_arrival_max,falls_per_10_minutes,falls_per_10_minutes_max,seeds,raids,raid_coins,samples");
        foreach (var r in rows)
        {
            text.AppendLine(string.Join(",",
                Number(r.Location), Figure(r.Minutes.Median, 2), Figure(r.Minutes.Min, 2), Figure(r.Minutes.Max, 2),
                Figure(r.Kills.Median, 0), Figure(r.Deaths.Median, 1), Figure(r.Potions.Median, 1), Figure(r.Buffs.Median, 1),
                Figure(r.CoinsEarned.Median, 0), Figure(r.CoinsSpent.Median, 0), Figure(r.Level.Median, 0),
                Figure(r.Damage.Median, 0), Figure(r.Defence.Median, 0),
                Figure(r.Hours.Median, 2), Figure(r.Hours.Min, 2), Figure(r.Hours.Max, 2),
                Figure(r.FallsPer10Minutes.Median, 2), Figure(r.FallsPer10Minutes.Max, 2), Number(r.Seeds),
                Figure(r.Raids.Median, 1), Figure(r.RaidCoins.Median, 0), Figure(r.Samples.Median, 1)));
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The locations whose stay rises most over the stay before it, steepest first.</summary>
    public static List<(Row Row, double Ratio)> Walls(IReadOnlyList<Row> rows, int count) =>
        [.. rows.Zip(rows.Skip(1))
            .Where(p => p.First.Minutes.Median > 0 && !double.IsNaN(p.Second.Minutes.Median))
            .Select(p => (Row: p.Second, Ratio: p.Second.Minutes.Median / p.First.Minutes.Median))
            .OrderByDescending(p => p.Ratio)
            .Take(count)];

    public static void WriteMarkdown(string path, IReadOnlyList<Row> rows, int seeds, int minutes, TimeSpan wall)
    {
        var text = new StringBuilder();
        // Arrival at the last location stands for the whole journey, so it covers only the seeds
        // that got there. There must be at least one row.
        var journey = rows[^1].Hours;
        text.AppendLine("# Balance run");
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds} seeds, {minutes} game minutes of real play sampled per location, {wall.TotalMinutes:F1} minutes of wall time. Whole journey: {journey.Median:F1} hours (seeds {journey.Min:F1} to {journey.Max:F1})."));
        text.AppendLine();
        text.AppendLine("| location | minutes to next (min–max) | falls per 10 min | mine raids | level | damage | defence | hours on arrival |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        // Every fifth location, the first, and the last one that still has a next: with 40 rows
        // that is 1, 5, 10 and so on to 35, then 39 and 40.
        foreach (var r in rows.Where(r => r.Location % 5 == 0 || r.Location == 1 || r.Location == rows.Count - 1))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Location} | {Figure(r.Minutes.Median, 1)} ({Figure(r.Minutes.Min, 1)}–{Figure(r.Minutes.Max, 1)}) | {Figure(r.FallsPer10Minutes.Median, 2)} | {Figure(r.Raids.Median, 1)} | {Figure(r.Level.Median, 0)} | {Figure(r.Damage.Median, 0)} | {Figure(r.Defence.Median, 0)} | {Figure(r.Hours.Median, 2)} |"));
        }

        text.AppendLine();
        text.AppendLine("Steepest walls (the stay against the stay before it):");
        text.AppendLine();
        // The ratio compares medians: 10 minutes followed by 25 gives 2.50. The last location
        // cannot appear, since its minutes are NaN.
        foreach (var (row, ratio) in Walls(rows, 3))
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"- location {row.Location}: {row.Minutes.Median:F1} minutes, {ratio:F2} × location {row.Location - 1}"));
        }

        File.WriteAllText(path, text.ToString());
    }

    public static void WritePlot(string path, IReadOnlyList<Row> rows)
    {
        // Locations no seed reached are left out, and all the arrays below come from this one
        // list, so they keep equal lengths.
        var reached = rows.Where(r => r.Seeds > 0 && !double.IsNaN(r.Hours.Median)).ToList();
        var xs = reached.Select(r => (double)r.Location).ToArray();
        var plot = new ScottPlot.Plot();
        if (xs.Length > 0)
        {
            // Added before the median, so the line is drawn over the band.
            var band = plot.Add.FillY(xs, reached.Select(r => r.Hours.Min).ToArray(), reached.Select(r => r.Hours.Max).ToArray());
            band.FillColor = ScottPlot.Colors.SteelBlue.WithAlpha(0.3);
            band.LegendText = "lowest to highest seed";
            var median = plot.Add.Scatter(xs, reached.Select(r => r.Hours.Median).ToArray());
            median.Color = ScottPlot.Colors.SteelBlue;
            median.LegendText = "median";
            plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        }

        plot.Title("Cumulative play time on arriving at each location");
        plot.XLabel("location");
        plot.YLabel("hours");
        plot.SavePng(path, 1000, 600);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a decimal comma would split a CSV
    /// cell in two.
    /// </summary>
    private static string Figure(double value, int decimals) =>
        double.IsNaN(value) ? "" : double.IsInfinity(value) ? "inf" : value.ToString("F" + Number(decimals), CultureInfo.InvariantCulture);
}
