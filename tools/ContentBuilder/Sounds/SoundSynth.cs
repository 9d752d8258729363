namespace ContentBuilder.Sounds;

/// <summary>
/// The interface and puzzle sounds, synthesised: short clicks for buttons, a soft knock and snap for tiles,
/// a bell chime for the finished picture, and a sparkle for gems and hints reaching their counter. Noise comes from a fixed seed.
/// </summary>
public static class SoundSynth
{
    /// <summary>Every sound by its clip name.</summary>
    public static IReadOnlyDictionary<string, Func<double[]>> All { get; } = new Dictionary<string, Func<double[]>>
    {
        ["UI_Click_Button"] = () => Click(0.045, 1850, 0.42, seed: 1),
        ["UI_Click_Difficulty"] = () => Mix(Click(0.05, 2400, 0.36, seed: 2), Delay(Click(0.04, 3200, 0.24, seed: 3), 0.035)),
        ["UI_Jigsaw_Area"] = () => Knock(0.09, 520, 0.38, seed: 4),
        ["UI_Jigsaw_Merge"] = () => Mix(Knock(0.12, 880, 0.34, seed: 5), Delay(Click(0.03, 2600, 0.22, seed: 6), 0.012)),
        ["UI_Jigsaw_Down"] = () => Mix(Knock(0.15, 300, 0.5, seed: 7), Click(0.025, 1500, 0.3, seed: 8)),
        ["UI_Jigsaw_AllSuccess"] = Chime,
        ["UI_gems collect"] = () => Sparkle(seed: 9),
    };

    /// <summary>A bright click: a fast-decaying tone with a burst of noise at its start.</summary>
    public static double[] Click(double seconds, double frequency, double volume, ulong seed)
    {
        var random = new SeededRandom(seed);
        var samples = new double[Count(seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            var tone = Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t * 90);
            var noise = (random.NextDouble() * 2 - 1) * Math.Exp(-t * 400);
            samples[i] = volume * Fade(i, samples.Length) * (0.75 * tone + 0.35 * noise);
        }
        return samples;
    }

    /// <summary>A soft knock: a low tone whose pitch drops a little, with a muffled transient.</summary>
    public static double[] Knock(double seconds, double frequency, double volume, ulong seed)
    {
        var random = new SeededRandom(seed);
        var samples = new double[Count(seconds)];
        var phase = 0.0;
        var smoothed = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            phase += 2 * Math.PI * frequency * (1 + 0.35 * Math.Exp(-t * 60)) / WavFile.SampleRate;
            smoothed += 0.25 * ((random.NextDouble() * 2 - 1) - smoothed);
            var body = Math.Sin(phase) * Math.Exp(-t * 38);
            var transient = smoothed * Math.Exp(-t * 250);
            samples[i] = volume * Fade(i, samples.Length) * (0.85 * body + 0.5 * transient);
        }
        return samples;
    }

    /// <summary>The finishing chime: a rising major arpeggio of bell tones with a shared ring-out.</summary>
    public static double[] Chime()
    {
        double[] notes = [1046.50, 1318.51, 1567.98, 2093.00];
        var result = new double[Count(1.7)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Count(0.11 * n);
            for (var i = 0; start + i < result.Length; i++)
            {
                var t = i / (double)WavFile.SampleRate;
                var f = notes[n];
                var bell = Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 3.2)
                    + 0.35 * Math.Sin(2 * Math.PI * f * 2.76 * t) * Math.Exp(-t * 7)
                    + 0.15 * Math.Sin(2 * Math.PI * f * 5.4 * t) * Math.Exp(-t * 14);
                var attack = Math.Min(1.0, t / 0.004);
                result[start + i] += 0.16 * attack * bell;
            }
        }
        for (var i = 0; i < result.Length; i++)
            result[i] *= Fade(i, result.Length);
        return result;
    }

    /// <summary>
    /// The collect sparkle: three bright glassy pings rising quickly (a major triad two octaves up), each with a
    /// little airy noise, over a soft shimmer that rings out.
    /// </summary>
    public static double[] Sparkle(ulong seed)
    {
        double[] notes = [1567.98, 1975.53, 2349.32];
        var random = new SeededRandom(seed);
        var result = new double[Count(0.55)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Count(0.055 * n);
            var smoothed = 0.0;
            for (var i = 0; start + i < result.Length; i++)
            {
                var t = i / (double)WavFile.SampleRate;
                var f = notes[n];
                var ping = Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 16)
                    + 0.3 * Math.Sin(2 * Math.PI * f * 3.01 * t) * Math.Exp(-t * 30);
                smoothed += 0.6 * ((random.NextDouble() * 2 - 1) - smoothed);
                var air = smoothed * Math.Exp(-t * 120);
                var attack = Math.Min(1.0, t / 0.002);
                result[start + i] += 0.22 * attack * (ping + 0.25 * air);
            }
        }
        for (var i = 0; i < result.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            result[i] += 0.05 * Math.Sin(2 * Math.PI * 4698.63 * t) * Math.Sin(Math.PI * Math.Min(1.0, t / 0.5)) * Math.Exp(-t * 5);
            result[i] *= Fade(i, result.Length);
        }
        return result;
    }

    private static double[] Mix(double[] a, double[] b)
    {
        var result = new double[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < result.Length; i++)
            result[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        return result;
    }

    private static double[] Delay(double[] samples, double seconds)
    {
        var offset = Count(seconds);
        var result = new double[offset + samples.Length];
        samples.CopyTo(result, offset);
        return result;
    }

    private static int Count(double seconds) => (int)Math.Round(seconds * WavFile.SampleRate);

    // A short ramp at both ends, so that no sound starts or stops with a step.
    private static double Fade(int index, int count)
    {
        var ramp = WavFile.SampleRate / 1000.0 * 2;
        return Math.Min(1.0, Math.Min((index + 1) / ramp, (count - index) / ramp));
    }
}
