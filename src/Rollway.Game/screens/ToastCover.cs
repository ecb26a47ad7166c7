using Rollway.Platform.Scenes;

namespace Rollway.Game.Screens;

/// <summary>
/// Keeps toasts out of sight while a screen that fills the middle of the display is up (the racer list, the
/// results), so a toast raised just before it opens never crosses that screen's texts. The toasts go on living and
/// fading as usual; only their layer is hidden.
/// </summary>
public sealed class ToastCover : Behaviour
{
    public GameObject layer = null!;
    public GameObject[] covers = [];

    protected override void Update()
    {
        var covered = false;
        foreach (var screen in covers)
        {
            covered |= screen.ActiveSelf;
        }

        if (layer.ActiveSelf == covered)
        {
            layer.SetActive(!covered);
        }
    }
}
