namespace Rollway.Tests.Platform.Audio;

/// <summary>The measures a mastering engineer reads off a mix: peaks, true peak, loudness, and where the energy lies.</summary>
internal static class SignalMeasures
{
    /// <summary>
    /// Gives 0 for an empty span, as nothing raises the starting value.
    /// </summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>The peak between the samples too, in dB of full scale: the signal rebuilt at four times the rate.</summary>
    public static double TruePeakDecibels(ReadOnlySpan<float> samples)
    {
        const int Factor = 4;
        const int Taps = 12;
        var peak = (double)Peak(samples);
        // The kernel reads from n - 11 to n + 12, so these bounds keep it inside the span. With 24
        // samples or fewer the loop does not run and the plain sample peak is the answer.
        for (var n = Taps; n < samples.Length - Taps; n++)
        {
            for (var phase = 1; phase < Factor; phase++)
            {
                var t = phase / (double)Factor;
                double sum = 0;
                for (var k = -Taps + 1; k <= Taps; k++)
                {
                    var x = k - t;
                    // The raised cosine is 1 at the centre, 0.5 at six samples away and reaches 0
                    // at twelve, so the endless sinc can be cut there without a hard edge.
                    var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / Taps);
                    sum += samples[n + k] * Sinc(x) * window;
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        // A peak of 1 gives 0 dB, 0.5 gives about -6.02 dB, and silence gives negative infinity.
        return 20 * Math.Log10(peak);
    }

    /// <summary>
    /// Integrated loudness in LUFS of a mono signal heard from both speakers of a stereo pair (each at its level, as
    /// the device plays a mono stream), gated as loudness meters gate: 400 ms blocks, −70 LUFS and 10 LU under.
    /// </summary>
    public static double LoudnessOnTwoSpeakers(ReadOnlySpan<float> samples, int rate)
    {
        var weighted = KWeighted(samples, rate);
        var block = (int)(0.4 * rate);
        // Blocks overlap by three quarters: at 48000 Hz a block of 19200 samples starts every
        // 4800. A tail too short for a whole block is left out.
        var hop = block / 4;
        var powers = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (var i = start; i < start + block; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            // The factor 2 adds up the equal powers of the two speakers, about 3 dB more than one
            // alone.
            powers.Add(2 * sum / block);
        }

        static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);
        // Silent blocks come out as negative infinity and drop here. At least one block must pass,
        // because `Average` throws on an empty list.
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        // The mean is taken over powers, not over LUFS values. If it comes to -20 LUFS, the second
        // gate lies at -30.
        var gate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > gate).Average());
    }

    /// <summary>
    /// The loudest momentary loudness (a 400 ms window) in LUFS of a mono signal heard from both speakers of a stereo
    /// pair; a sound shorter than the window is measured in one window around it.
    /// </summary>
    public static double LoudestMomentary(ReadOnlySpan<float> samples, int rate)
    {
        var block = (int)(0.4 * rate);
        var padded = new float[Math.Max(samples.Length, block)];
        samples.CopyTo(padded);
        var weighted = KWeighted(padded, rate);
        var loudest = 0.0;
        for (var start = 0; start + block <= weighted.Length; start += block / 8)
        {
            double sum = 0;
            for (var i = start; i < start + block; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            loudest = Math.Max(loudest, 2 * sum / block);
        }

        return -0.691 + 10 * Math.Log10(loudest);
    }

    /// <summary>The share of the signal's energy above <paramref name="hertz"/> (a fourth-order Butterworth high pass).</summary>
    public static double EnergyShareAbove(ReadOnlySpan<float> samples, int rate, double hertz)
    {
        var high = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            high[i] = samples[i];
        }

        // Two second-order sections in a row with these two Q values make up the fourth-order
        // Butterworth response.
        high = Biquad.HighPass(rate, hertz, 0.5412).Run(high);
        high = Biquad.HighPass(rate, hertz, 1.3066).Run(high);
        double all = 0, above = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            all += samples[i] * (double)samples[i];
            above += high[i] * high[i];
        }

        // Silence or an empty span gives 0 / 0, which is NaN.
        return above / all;
    }

    /// <summary>
    /// The formula would be 0 / 0 at zero, so its limit 1 is returned there.
    /// </summary>
    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        var x = new double[samples.Length];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = samples[i];
        }

        // The inner call runs first: the shelf lifts the highs by about 4 dB, then the high pass
        // takes away the lowest frequencies.
        return Biquad.HighPass(rate, 38.13547087602444, 0.5003270373238773).Run(Biquad.HighShelf(rate, 1681.974450955533, 0.7071752369554196, 3.999843853973347).Run(x));
    }

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        /// <summary>
        /// Dividing by `a0` lets `Run` leave out that coefficient. The B values sum to 0, so a
        /// constant signal is removed, while the gain at half the sample rate is 1.
        /// </summary>
        public static Biquad HighPass(int rate, double hertz, double q)
        {
            var w = 2 * Math.PI * hertz / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            var c = Math.Cos(w);
            return new Biquad((1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
        }

        public static Biquad HighShelf(int rate, double hertz, double q, double gainDecibels)
        {
            // The gain far above the corner is `a` squared, hence 40 and not 20: 4 dB gives `a` of
            // about 1.259 and a gain of about 1.585. Constant signals keep a gain of 1.
            var a = Math.Pow(10, gainDecibels / 40);
            var w = 2 * Math.PI * hertz / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var c = Math.Cos(w);
            var root = 2 * Math.Sqrt(a) * alpha;
            var a0 = (a + 1) - (a - 1) * c + root;
            return new Biquad(
                a * ((a + 1) + (a - 1) * c + root) / a0,
                -2 * a * ((a - 1) + (a + 1) * c) / a0,
                a * ((a + 1) + (a - 1) * c - root) / a0,
                2 * ((a - 1) - (a + 1) * c) / a0,
                ((a + 1) - (a - 1) * c - root) / a0);
        }

        public double[] Run(double[] x)
        {
            var y = new double[x.Length];
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < x.Length; i++)
            {
                // Uses the last two inputs and outputs, which start at zero as if silence came
                // before. The tuple reads its right side first, so the history shifts without
                // temporaries.
                y[i] = B0 * x[i] + B1 * x1 + B2 * x2 - A1 * y1 - A2 * y2;
                (x2, x1, y2, y1) = (x1, x[i], y1, y[i]);
            }

            return y;
        }
    }
}
