namespace Rollway.Tests.Desktop;

/// <summary>
/// Lines a recording up with the stream that was played, sample for sample at one level (the recording's level over
/// the stream's, found from their first stretch): where the two part, any silence the server put in is stepped over
/// and the stream is searched, near where it was, for where the recording goes on.
/// </summary>
internal sealed class MusicLine
{
    /// <summary>Samples the two must match over to count as lined up again after a break.</summary>
    private const int Fit = 512;

    /// <summary>How far from where the stream stood a recording that goes on is looked for, each way: a tenth of a second.</summary>
    private const int Reach = 4410;

    private readonly float[] _heard;
    private readonly float[] _played;
    private float _level;

    private MusicLine(float[] heard, float[] played)
    {
        _heard = heard;
        _played = played;
    }

    /// <summary>Where the recording left the stream: at which sample heard, the silence put in there, and the samples of the stream skipped (negative: played again).</summary>
    public List<(int At, int Silence, int Skipped)> Breaks { get; } = [];

    /// <summary>Samples heard that are the stream's, from the end of the fade in on.</summary>
    public int Matched { get; private set; }

    public int Repeated => Breaks.Sum(b => Math.Max(0, -b.Skipped));

    /// <summary>
    /// Follows <paramref name="heard"/>, which starts at the first sample heard, through <paramref name="played"/>,
    /// which starts at its own first sample (a fade from silence, so the first few may round to nothing when heard).
    /// </summary>
    public static MusicLine Follow(float[] heard, float[] played)
    {
        var line = new MusicLine(heard, played);
        var start = Array.FindIndex(played, s => s != 0f);
        // A busy machine may drop a stretch within the first few periods too; the line is then taken up later on.
        for (var from = PastFade; from < Math.Min(heard.Length - Fit, 44100); from += 4096)
        {
            if (line.Begin(start, from) is { } offset)
            {
                line.Walk(from, offset);
                break;
            }
        }

        return line;
    }

    public override string ToString() =>
        Breaks.Count == 0 ? "none" : string.Join(", ", Breaks.Take(8).Select(b => $"at {b.At} ({b.Silence} silent, {b.Skipped} skipped)"));

    /// <summary>
    /// Where the following starts: past the fade in, whose length depends on the level the music was started at
    /// (the ramp's steps are fixed).
    /// </summary>
    private const int PastFade = 2048;

    /// <summary>The offset of the stream from the recording, and the level, found from the stretch heard at <paramref name="from"/>.</summary>
    private int? Begin(int start, int from)
    {
        var best = (Offset: 0, Error: double.MaxValue, Level: 0f);
        for (var o = start - (from - PastFade) - 32; o <= start + 32; o++)
        {
            if (o + from < 0)
            {
                continue;
            }

            double both = 0, own = 0;
            for (var i = from; i < from + Fit; i++)
            {
                both += _heard[i] * _played[i + o];
                own += _played[i + o] * _played[i + o];
            }

            var level = own > 0 ? (float)(both / own) : 0f;
            var error = 0.0;
            for (var i = from; i < from + Fit; i++)
            {
                error = Math.Max(error, Math.Abs(_heard[i] - (level * _played[i + o])));
            }

            if (error < best.Error)
            {
                best = (o, error, level);
            }
        }

        _level = best.Level;
        return _level > 0 && Fits(from, from + best.Offset) ? best.Offset : null;
    }

    private void Walk(int i, int offset)
    {
        while (i < _heard.Length && i + offset < _played.Length)
        {
            if (Same(i, i + offset) || (_heard[i] == 0f && _played[i + offset] == 0f))
            {
                Matched++;
                i++;
                continue;
            }

            var at = i;
            var resume = i;
            while (resume < _heard.Length && _heard[resume] == 0f)
            {
                resume++;
            }

            // Where nothing lines up yet (the server's silence rounded to a few quiet samples, say), the following
            // steps on and tries again, for half a second at most.
            var silence = resume - at;
            int? next = null;
            for (; next == null && resume < _heard.Length && resume - at < _heard.Length / 20 + Reach; resume += Fit / 4)
            {
                next = Near(resume, offset - (resume - at));
            }

            if (next is not { } found)
            {
                Breaks.Add((at, silence, 0));
                return;
            }

            resume -= Fit / 4;
            Breaks.Add((at, silence, found - offset + (resume - at)));
            (i, offset) = (resume, found);
        }
    }

    /// <summary>
    /// The offset, within <see cref="Reach"/> of <paramref name="offset"/>, at which the recording from
    /// <paramref name="heardAt"/> on is the stream's; nearest first, and a stretch lost before one played again, as a
    /// server drops and does not repeat.
    /// </summary>
    private int? Near(int heardAt, int offset)
    {
        for (var d = 0; d <= Reach; d++)
        {
            foreach (var candidate in (ReadOnlySpan<int>)[offset + d, offset - d])
            {
                if (Fits(heardAt, heardAt + candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private bool Fits(int heardAt, int playedAt)
    {
        if (playedAt < 0 || heardAt + Fit > _heard.Length || playedAt + Fit > _played.Length)
        {
            return false;
        }

        for (var k = 0; k < Fit; k++)
        {
            if (!Same(heardAt + k, playedAt + k))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Within what the server's 16-bit samples round to, and a little of the level.</summary>
    private bool Same(int heardAt, int playedAt) =>
        Math.Abs(_heard[heardAt] - (_level * _played[playedAt])) <= (2f / 32768) + (2e-3f * Math.Abs(_heard[heardAt]));
}
