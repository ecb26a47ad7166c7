using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// Toasts: each message is a fresh copy of a template text that glides down, fades out and is destroyed after 5 s.
/// Also carries the diamond counter text, which only the game flow writes.
/// </summary>
public sealed class SmallNotification : Behaviour
{
    /// <summary>How long a toast exists, from its sound to its destruction.</summary>
    private const float Lifetime = 5f;

    public UiManager ui = null!;
    public UiText Sample = null!;
    public UiText DimondNum = null!;
    public Transform Parent = null!;

    public void ShowMessage(string ss)
    {
        var tweens = ui.root.Tanim;
        ui.root.audioA.playAudio("Energy", 1, false);
        var copy = Instantiate(Sample.GameObject, Parent);
        copy.SetActive(true);
        var text = copy.GetComponent<UiText>()!;
        text.Text = ss;
        tweens.makeObjMove(copy.GetComponent<UiElement>()!, new Vector3(0, -200, 0), 1.5f, "ei", 0);
        tweens.changeColor(text, Color.Clear, 1.5f, "eo", 1);
        Destroy(copy, Lifetime);
    }
}
