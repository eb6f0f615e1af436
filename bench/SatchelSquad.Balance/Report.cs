/*
 * Turns a batch of stage runs into markdown, one section per requested stage that has runs. Each
 * section filters the runs again for every wave and loadout, then adds a row of cleared shares and
 * a short summary of placements and logged errors. The text is built in one StringBuilder and
 * returned, so writing it out is left to the caller.
 */
using System.Globalization;
using System.Text;

namespace SatchelSquad.Balance;

/// <summary>The markdown tables of a batch of stage runs.</summary>
public static class Report
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The seeds argument is only printed in the heading; percentages divide by the runs actually
    /// present in the list.
    /// </summary>
    public static string Markdown(IReadOnlyList<StageOutcome> runs, int seeds, IEnumerable<int> stages, IReadOnlyList<Loadout> loadouts)
    {
        var sb = new StringBuilder();
        foreach (var stage in stages)
        {
            var ofStage = runs.Where(r => r.Stage == stage).ToList();
            if (ofStage.Count == 0) continue;
            // The table is as long as the furthest wave fought by any loadout. A run without waves
            // counts as 0, because Max throws on an empty sequence.
            int waveCount = ofStage.Max(r => r.Waves.Count == 0 ? 0 : r.Waves.Max(w => w.Wave));
            sb.Append("### Stage ").Append(stage).Append(" (").Append(seeds).Append(" seeds per loadout)\n\n");
            sb.Append("| wave |");
            foreach (var l in loadouts) sb.Append(' ').Append(Name(l)).Append(": reached | won | turns |");
            sb.Append('\n').Append("|---|");
            foreach (var _ in loadouts) sb.Append("---:|---:|---:|");
            sb.Append('\n');
            for (int wave = 1; wave <= waveCount; wave++)
            {
                sb.Append("| ").Append(wave).Append(" |");
                foreach (var l in loadouts)
                {
                    var fights = ofStage.Where(r => r.Loadout == l).SelectMany(r => r.Waves).Where(w => w.Wave == wave).ToList();
                    int total = ofStage.Count(r => r.Loadout == l);
                    // Also keeps Average below from throwing on an empty list.
                    if (fights.Count == 0) { sb.Append(" 0% | - | - |"); continue; }
                    // Reached is a share of the loadout's runs, won a share of the fights: 150 of
                    // 200 runs reaching a wave and 120 winning it print 75% and 80%.
                    sb.Append(' ').Append(Pct(fights.Count, total)).Append(" | ")
                      .Append(Pct(fights.Count(f => f.Won), fights.Count)).Append(" | ")
                      .Append(fights.Average(f => f.Turns).ToString("0.0", Inv)).Append(" |");
                }
                sb.Append('\n');
            }
            sb.Append("| **cleared** |");
            foreach (var l in loadouts)
            {
                var of = ofStage.Where(r => r.Loadout == l).ToList();
                // Fills three cells per loadout, leaving the outer two blank so the share sits
                // under "won".
                sb.Append(" | **").Append(Pct(of.Count(r => r.Cleared), of.Count)).Append("** | |");
            }
            sb.Append("\n\n");
            var sensible = ofStage.FirstOrDefault(r => r.Loadout == Loadout.Sensible);
            if (sensible is not null)
                sb.Append("Sensible loadout: ").Append(sensible.Placed.Length == 0 ? "nothing fits" : string.Join(", ", sensible.Placed)).Append(". ");
            var random = ofStage.Where(r => r.Loadout == Loadout.Random).ToList();
            if (random.Count > 0)
                sb.Append("Random placements carry ").Append(random.Average(r => r.Placed.Length).ToString("0.0", Inv)).Append(" items on average. ");
            // Only the array lengths matter: runs read back from worker lines carry an error count
            // without the messages.
            int errors = ofStage.Sum(r => r.Errors.Length);
            sb.Append(errors == 0 ? "No run logged an error." : $"{errors} error lines were logged.").Append("\n\n");
        }
        return sb.ToString();
    }

    static string Name(Loadout l) => l switch { Loadout.None => "no items", Loadout.Sensible => "sensible", _ => "random" };

    static string Pct(int part, int whole) => whole == 0 ? "-" : (100.0 * part / whole).ToString("0", Inv) + "%";
}
