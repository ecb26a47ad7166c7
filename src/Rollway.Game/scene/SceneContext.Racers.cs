using Rollway.Platform.Ui;

namespace Rollway.Game;

public sealed partial class SceneContext
{
    /// <summary>The race progress meter (built with the racers, whose colours and count it shares).</summary>
    public MeterSettings Meter { get; set; } = null!;

    /// <summary>The push button's rectangle, bottom centre of the HUD; its anchored y says whether it is in view.</summary>
    public UiElement PushButton { get; set; } = null!;

    /// <summary>The push button's power gauge.</summary>
    public UiImage PushFiller { get; set; } = null!;

    /// <summary>The keyboard and gamepad share of the push button.</summary>
    public PushKey PushKey { get; set; } = null!;
}
