/*
 * Builds chart JSON by hand in the nesting the reader expects: a "song" object with the sections,
 * and "bpm" and "sections" beside it at the top level. Tests pass sections made of N entries to
 * Of. An empty section or section list still gives valid JSON.
 */
using System.Globalization;
using System.Text;

namespace Lanefire.Game.Tests.ContentCases;

/// <summary>Writes small charts for the reader tests: sections of (mustHitSection, note entries).</summary>
internal static class ChartJson
{
    public static string Of(params (bool mustHit, double[][] notes)[] sections) => Of(1.5, sections);

    public static string Of(double speed, params (bool mustHit, double[][] notes)[] sections)
    {
        var sb = new StringBuilder();
        sb.Append("{\"song\":{\"song\":\"Test\",\"needsVoices\":true,\"speed\":")
          .Append(speed.ToString(CultureInfo.InvariantCulture)).Append(",\"notes\":[");
        for (int s = 0; s < sections.Length; s++)
        {
            if (s > 0) sb.Append(',');
            sb.Append("{\"mustHitSection\":").Append(sections[s].mustHit ? "true" : "false").Append(",\"sectionNotes\":[");
            var notes = sections[s].notes;
            for (int n = 0; n < notes.Length; n++)
            {
                if (n > 0) sb.Append(',');
                // The invariant culture keeps a decimal point, since a decimal comma would split
                // one number into two elements.
                sb.Append('[').Append(string.Join(",", notes[n].Select(v => v.ToString("R", CultureInfo.InvariantCulture)))).Append(']');
            }
            sb.Append("]}");
        }
        // The fuzz test searches for the exact text "bpm":120, so the two must change together.
        sb.Append("]},\"bpm\":120,\"sections\":").Append(sections.Length).Append('}');
        return sb.ToString();
    }

    public static double[] N(double time, double type, double length = 0) => new[] { time, type, length };
}
