using Rollway.Game.Presentation;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// How large the 3D pass is drawn, as a share of the window's width and height, chosen from what the frames cost: a
/// software rasteriser spends its time per pixel, so a large window that cannot hold the display's rate drops a step
/// at a time until it can, and rises again once the next step up is expected to fit with room to spare. A run of
/// slow frames is needed to drop (one slow frame, a race being built, is not enough), and a long run of quick ones to
/// rise, so the picture does not flicker between steps.
/// </summary>
internal sealed class ResolutionScale(double budgetSeconds)
{
    /// <summary>The sizes tried, largest first; below half the picture is too blurred to be worth the frames.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.6f, 0.5f];

    private const int Window = 8;
    private const int SlowToDrop = 6;
    private const int QuickToRise = 120;

    /// <summary>How much of the budget the next step up must be expected to leave unused.</summary>
    private const double Headroom = 0.8;

    private readonly bool[] _slow = new bool[Window];
    private int _seen;
    private int _slowCount;
    private int _step;
    private int _quick;

    /// <summary>A fixed share chosen by the player, or null to follow the frames.</summary>
    public float? Fixed { get; set; }

    public float Scale => Fixed ?? Steps[_step];

    /// <summary>Takes what a frame that drew the 3D pass cost, from its start to the end of its drawing.</summary>
    public void Record(double workSeconds)
    {
        if (Fixed != null)
        {
            return;
        }

        ref var slot = ref _slow[_seen++ % Window];
        _slowCount += (workSeconds > budgetSeconds ? 1 : 0) - (slot ? 1 : 0);
        slot = workSeconds > budgetSeconds;
        if (_seen >= Window && _slowCount >= SlowToDrop && _step < Steps.Length - 1)
        {
            Move(+1);
            return;
        }

        var up = _step > 0 ? Steps[_step - 1] : 0;
        var now = Steps[_step];
        var expected = workSeconds * (up * up) / (now * now);
        _quick = up > 0 && expected < budgetSeconds * Headroom ? _quick + 1 : 0;
        if (_quick >= QuickToRise)
        {
            Move(-1);
        }
    }

    private void Move(int by)
    {
        _step += by;
        _seen = 0;
        _quick = 0;
        _slowCount = 0;
        Array.Clear(_slow);
    }
}
