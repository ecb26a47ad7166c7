using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Toasts: each message is a fresh copy of a template text that glides down, fades out and is destroyed after 5 s.
/// Toasts showing at once stack one below the other instead of covering each other. Also carries the diamond counter
/// text, which only the game flow writes.
/// </summary>
public sealed class SmallNotification : Behaviour
{
    /// <summary>How long a toast exists, from its sound to its destruction (fixed).</summary>
    private const float Lifetime = 5f;

    /// <summary>Where a toast glides to, below the template's place, and in how many seconds (fixed).</summary>
    private const float GlideTo = -200f;

    private const float GlideTime = 1.5f;

    /// <summary>A toast's fade to clear starts this many seconds after it appears and takes as long as its glide (fixed).</summary>
    private const float FadeDelay = 1f;

    /// <summary>How long a toast can be read: its glide and its fade, which ends 2.5 s after it appeared.</summary>
    private const float Readable = FadeDelay + GlideTime;

    /// <summary>How far a toast moves down the stack for each newer one, in reference units: a toast's height and a gap.</summary>
    private const float StackPitch = 170f;

    public UiManager ui = null!;
    public UiText Sample = null!;
    public UiText DimondNum = null!;
    public Transform Parent = null!;

    private readonly List<(UiElement Toast, double Shown)> readable = [];

    public void ShowMessage(string ss)
    {
        var tweens = ui.root.Tanim;
        ui.root.audioA.playAudio("Energy", 1, false);
        var copy = Instantiate(Sample.GameObject, Parent);
        copy.SetActive(true);
        var text = copy.GetComponent<UiText>()!;
        text.Text = ss;
        var rect = copy.GetComponent<UiElement>()!;
        MakeRoomAtTheTop();
        readable.Add((rect, Time.Time));
        tweens.makeObjMove(rect, new Vector3(0, GlideTo, 0), GlideTime, "ei", 0);
        tweens.changeColor(text, Color.Clear, GlideTime, "eo", FadeDelay);
        Destroy(copy, Lifetime);
    }

    /// <summary>
    /// The newest toast takes the template's place and every toast still readable moves one place down. Older toasts
    /// are further along the same glide, so below the newer ones they only draw away; the move goes through their
    /// anchor, which leaves each toast's own glide (its anchored position) and fade as they were.
    /// </summary>
    private void MakeRoomAtTheTop()
    {
        var now = Time.Time;
        readable.RemoveAll(t => t.Toast.IsDestroyed || now - t.Shown >= Readable);
        var height = Parent.GameObject.GetComponent<UiElement>()?.Size.Y ?? 0;
        if (height <= 0)
        {
            return;
        }

        foreach (var (toast, _) in readable)
        {
            toast.Anchor -= new Vector2(0, StackPitch / height);
        }
    }
}
