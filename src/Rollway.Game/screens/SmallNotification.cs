using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>
/// Toasts: each message is a fresh copy of a template text that glides down, fades out and is destroyed after 5 s.
/// Toasts showing at once stack one below the other instead of covering each other. Also carries the diamond counter
/// text, which only the game flow writes.
/// </summary>
public sealed class SmallNotification : Behaviour
{
    /// <summary>How long a toast exists, from its sound to its destruction.</summary>
    private const float Lifetime = 5f;

    /// <summary>How long a toast can be read: its glide and its fade, which ends 2.5 s after it appeared.</summary>
    private const float Readable = 2.5f;

    /// <summary>Room between the places of two stacked toasts, in reference units: a toast's height and a gap.</summary>
    private const float StackPitch = 170f;

    public UiManager ui = null!;
    public UiText Sample = null!;
    public UiText DimondNum = null!;
    public Transform Parent = null!;

    private readonly List<(GameObject Toast, double Shown, int Slot)> showing = [];

    public void ShowMessage(string ss)
    {
        var tweens = ui.root.Tanim;
        ui.root.audioA.playAudio("Energy", 1, false);
        var copy = Instantiate(Sample.GameObject, Parent);
        copy.SetActive(true);
        var text = copy.GetComponent<UiText>()!;
        text.Text = ss;
        var drop = new Vector2(0, -StackPitch * TakeSlot(copy));
        var rect = copy.GetComponent<UiElement>()!;
        rect.AnchoredPosition += drop;
        tweens.makeObjMove(rect, new Vector3(drop.X, -200 + drop.Y, 0), 1.5f, "ei", 0);
        tweens.changeColor(text, Color.Clear, 1.5f, "eo", 1);
        Destroy(copy, Lifetime);
    }

    /// <summary>The highest place in the stack that no readable toast holds; the place of the first toast is 0.</summary>
    private int TakeSlot(GameObject toast)
    {
        var now = Time.Time;
        showing.RemoveAll(t => t.Toast.IsDestroyed || now - t.Shown >= Readable);
        var slot = 0;
        while (showing.Exists(t => t.Slot == slot))
        {
            slot++;
        }

        showing.Add((toast, now, slot));
        return slot;
    }
}
