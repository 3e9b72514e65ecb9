using Lanefire.ContentBuilder.Music;

namespace Lanefire.Content.Tests;

public class SoundTests
{
    private const int Rate = 44100;

    public static TheoryData<string, double, double, double> Sounds()
    {
        // name, shortest and longest duration (s), highest allowed peak (dBFS)
        var data = new TheoryData<string, double, double, double>
        {
            { "menu", 20, 40, -3 }, { "gameover", 4, 20, -3 },
            { "click", 0.01, 0.2, -12 }, { "confirm", 0.1, 1, -12 },
            { "win", 0.5, 4, -6 }, { "lose", 0.5, 4, -6 }, { "gameoverend", 0.3, 3, -6 }, { "start", 0.3, 3, -6 },
            { "missnote1", 0.05, 0.6, -12 }, { "missnote2", 0.05, 0.6, -12 }, { "missnote3", 0.05, 0.6, -12 },
        };
        for (int g = 0; g < SoundEffects.GunSkins; g++)
        {
            data.Add($"gun{g}_single", 0.05, 0.8, -12);
            data.Add($"gun{g}_long", 0.9, 1.1, -12);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_present_audible_and_within_its_length_and_level(string name, double shortest, double longest, double peakDb)
    {
        var x = ShippedContent.Decode($"sounds/{name}.ogg");
        Assert.Equal((2, Rate), ShippedContent.Format($"sounds/{name}.ogg"));
        Assert.InRange(x.Length / (double)Rate, shortest, longest);
        double peak = Audio.Peak(x);
        Assert.True(Audio.ToDb(peak) <= peakDb + 0.5, $"{name} peaks at {Audio.ToDb(peak):0.0} dBFS");
        Assert.True(Audio.ToDb(peak) > peakDb - 6, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("gameover")]
    [InlineData("gun0_long")]
    [InlineData("gun1_long")]
    [InlineData("gun2_long")]
    [InlineData("gun3_long")]
    [InlineData("gun4_long")]
    [InlineData("gun5_long")]
    public void Loops_join_without_a_click(string name)
    {
        var x = ShippedContent.Decode($"sounds/{name}.ogg");
        // The jump from the last sample to the first is no bigger than the largest step inside the sound.
        double largestStep = 0;
        for (int i = 1; i < x.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(x[i] - x[i - 1]));
        }
        double seam = Math.Abs(x[0] - x[^1]);
        // (A little slack for the codec; a real discontinuity jumps by a good part of the amplitude.)
        Assert.True(seam <= largestStep * 1.25, $"{name}: seam step {seam} against {largestStep} inside");
    }

    [Fact]
    public void Each_gun_skin_sounds_different()
    {
        // Compare coarse spectra (energy in octave bands) of the shots: no two skins alike.
        var spectra = Enumerable.Range(0, SoundEffects.GunSkins)
            .Select(g => BandProfile(ShippedContent.Decode($"sounds/gun{g}_single.ogg"))).ToList();
        for (int a = 0; a < spectra.Count; a++)
        {
            for (int b = a + 1; b < spectra.Count; b++)
            {
                double distance = spectra[a].Zip(spectra[b], (p, q) => Math.Abs(p - q)).Sum();
                Assert.True(distance > 3, $"gun{a} and gun{b} shots sound alike ({distance:0.0} dB apart)");
            }
        }
    }

    /// <summary>Level in dB of each octave band 62 Hz .. 16 kHz, relative to the loudest band.</summary>
    private static double[] BandProfile(float[] x)
    {
        double[] centres = [62, 125, 250, 500, 1000, 2000, 4000, 8000, 16000];
        var levels = centres.Select(c =>
        {
            var bp = Biquad.BandPass(c, 1.4);
            double sum = 0;
            foreach (float v in x)
            {
                double y = bp.Process(v);
                sum += y * y;
            }
            return 10 * Math.Log10(sum + 1e-12);
        }).ToArray();
        double top = levels.Max();
        return levels.Select(l => l - top).ToArray();
    }
}
