namespace Rollway.Game.Presentation.Sound;

/// <summary>
/// Sample buffers handed back once their part is mixed in, for the next parts to be worked out in. A clip's tones
/// are made one after another into buffers of much the same lengths, seconds long and so too large for the
/// garbage collector's young heap; taken off the shelf, a clip of many tones allocates a few buffers in place of one
/// each. Used by one thread only.
/// </summary>
internal sealed class SampleShelf(int keepAtMost)
{
    private readonly List<float[]> _buffers = [];

    /// <summary>
    /// A buffer no part is using that holds at least <paramref name="count"/> samples: the shortest one on the shelf
    /// that does, unless it is over twice as long (a short part would keep a long one's buffer from it), else a new
    /// one. Whatever the buffer held before is still there, to be written over.
    /// </summary>
    public float[] Take(int count)
    {
        var best = -1;
        for (var i = 0; i < _buffers.Count; i++)
        {
            if (_buffers[i].Length >= count && (best < 0 || _buffers[i].Length < _buffers[best].Length))
            {
                best = i;
            }
        }

        if (best < 0 || _buffers[best].Length / 2 > count)
        {
            return new float[count];
        }

        var buffer = _buffers[best];
        _buffers.RemoveAt(best);
        return buffer;
    }

    /// <summary>Puts back a buffer whose samples are mixed in; past the shelf's room the shortest one is let go.</summary>
    public void Return(float[] buffer)
    {
        _buffers.Add(buffer);
        if (_buffers.Count > keepAtMost)
        {
            var shortest = 0;
            for (var i = 1; i < _buffers.Count; i++)
            {
                if (_buffers[i].Length < _buffers[shortest].Length)
                {
                    shortest = i;
                }
            }

            _buffers.RemoveAt(shortest);
        }
    }

    /// <summary>Lets every buffer go, once no more parts are coming.</summary>
    public void Clear() => _buffers.Clear();
}
