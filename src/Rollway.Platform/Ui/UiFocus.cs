using System.Numerics;
using Rollway.Platform.Input;

namespace Rollway.Platform.Ui;

/// <summary>
/// The keyboard and gamepad focus: the one control of the shown screen that focus keys move between and press.
/// It stays hidden until the player first uses a focus key (that key only shows it, so the player sees where they
/// are before anything moves) and hides again on any pointer press, so pointer players never see it. The game names
/// the shown screen's controls every frame (<see cref="Follow"/>); the focus only rests on one of them that a click
/// could reach now, and a press through it goes the way a click does. Owned by <see cref="UiSystem"/>.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far off the line of a move a control may stand and still be reached by it, for each unit it lies along it.</summary>
    private const float MaxSlope = 1f;

    /// <summary>How much a control's gap off the line of a move counts against it, against its gap along it.</summary>
    private const float OffLineWeight = 2f;

    private static readonly Comparison<FocusTarget> ByTop = static (a, b) => a.Rect.Top.CompareTo(b.Rect.Top);
    private static readonly IComparer<FocusTarget> ByLeft = Comparer<FocusTarget>.Create(static (a, b) => a.Rect.Left.CompareTo(b.Rect.Left));

    private readonly UiSystem _ui;
    private readonly List<UiButton> _scope = [];
    private readonly List<UiButton> _landing = [];
    private readonly List<FocusTarget> _targets = [];

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The control the keys act on; null while none of the shown screen's controls can be reached.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Whether the player is steering by keys, so the focus is drawn.</summary>
    public bool Visible { get; private set; }

    /// <summary>The control to draw the focus on this frame, or null.</summary>
    public UiButton? Shown => Visible ? Focused : null;

    /// <summary>
    /// Sets the controls of the screens shown now (<paramref name="controls"/>) and keeps the focus among them. A
    /// focus that can no longer be reached (its screen is leaving, another covers it) moves to the first of
    /// <paramref name="landing"/> that can, or to none until one can.
    /// </summary>
    public void Follow(IReadOnlyList<UiButton> controls, IReadOnlyList<UiButton> landing)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(landing);
        _scope.Clear();
        _scope.AddRange(controls);
        _landing.Clear();
        foreach (var button in landing)
        {
            if (_scope.Contains(button))
            {
                _landing.Add(button);
            }
        }

        _ui.CollectReachable(_scope, _targets);
        if (Focused != null && IndexOf(Focused) >= 0)
        {
            return;
        }

        Focused = null;
        foreach (var button in _landing)
        {
            if (IndexOf(button) >= 0)
            {
                Focused = button;
                return;
            }
        }
    }

    /// <summary>
    /// Acts on this frame's focus keys, after <see cref="Follow"/>: the arrows move to the nearest control that way,
    /// next and previous go round in reading order, submit presses the focused control. While the focus is hidden
    /// any of them only shows it, if a screen is shown.
    /// </summary>
    public void Navigate(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var move = MoveOf(input);
        var submit = input.WasPressed(UiKey.Submit);
        if (move == null && !submit)
        {
            return;
        }

        if (!Visible)
        {
            // Outside the screens the same keys aim and push; they say nothing of steering a screen.
            Visible = _scope.Count > 0;
            return;
        }

        if (move is { } m && Focused != null)
        {
            Focused = m switch
            {
                Move.Next => Step(1),
                Move.Previous => Step(-1),
                Move.Up => Nearest(new Vector2(0, -1)),
                Move.Down => Nearest(new Vector2(0, 1)),
                Move.Left => Nearest(new Vector2(-1, 0)),
                _ => Nearest(new Vector2(1, 0)),
            } ?? Focused;
        }

        if (submit)
        {
            PressFocused();
        }
    }

    /// <summary>Presses the focused control the way a click would, if the focus is shown and on a control; false otherwise.</summary>
    public bool PressFocused()
    {
        if (Shown is not { } button)
        {
            return false;
        }

        _ui.CollectReachable(_scope, _targets);
        if (IndexOf(button) < 0)
        {
            return false;
        }

        _ui.PressByKey(button);
        return true;
    }

    /// <summary>A pointer went down (on <paramref name="on"/>, or on no control): the focus hides and starts from there next time.</summary>
    internal void PointerPressed(UiButton? on)
    {
        Visible = false;
        if (on != null)
        {
            Focused = on;
        }
    }

    private static Move? MoveOf(InputState input) =>
        input.WasPressed(UiKey.FocusNext) ? Move.Next
        : input.WasPressed(UiKey.FocusPrevious) ? Move.Previous
        : input.WasPressed(UiKey.FocusUp) ? Move.Up
        : input.WasPressed(UiKey.FocusDown) ? Move.Down
        : input.WasPressed(UiKey.FocusLeft) ? Move.Left
        : input.WasPressed(UiKey.FocusRight) ? Move.Right
        : null;

    /// <summary>The control <paramref name="by"/> places on from the focused one in reading order, going round.</summary>
    private UiButton? Step(int by)
    {
        SortInReadingOrder();
        var at = IndexOf(Focused!);
        if (at < 0)
        {
            return null;
        }

        var count = _targets.Count;
        return _targets[((at + by) % count + count) % count].Button;
    }

    /// <summary>
    /// The control nearest the focused one in <paramref name="direction"/> (a unit step on the screen, y down), or none
    /// when nothing lies that way. Distances are gaps between the rectangles: a control counts when its centre lies
    /// beyond the focused one's and it stands off the line of the move no further than it lies along it; off the line
    /// counts double, and between equals the one whose centre is nearer the line wins.
    /// </summary>
    private UiButton? Nearest(Vector2 direction)
    {
        var at = IndexOf(Focused!);
        if (at < 0)
        {
            return null;
        }

        var from = _targets[at].Rect;
        var across = new Vector2(-direction.Y, direction.X);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in _targets)
        {
            var to = target.Rect;
            if (Vector2.Dot(to.Center - from.Center, direction) < 1f)
            {
                continue;
            }

            var along = MathF.Max(0f, Gap(from, to, direction));
            var off = MathF.Max(0f, MathF.Max(Gap(from, to, across), Gap(from, to, -across)));
            if (off > along * MaxSlope)
            {
                continue;
            }

            var score = along + OffLineWeight * off + MathF.Abs(Vector2.Dot(to.Center - from.Center, across)) / 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = target.Button;
            }
        }

        return best;
    }

    /// <summary>How far <paramref name="to"/>'s near side lies beyond <paramref name="from"/>'s far side in an axis direction; negative where they overlap.</summary>
    private static float Gap(UiRect from, UiRect to, Vector2 direction) =>
        direction.X > 0.5f ? to.Left - from.Right
        : direction.X < -0.5f ? from.Left - to.Right
        : direction.Y > 0.5f ? to.Top - from.Bottom
        : from.Top - to.Bottom;

    /// <summary>Rows from the top, a control joining a row when its centre lies within the height of the row's first; left to right within a row.</summary>
    private void SortInReadingOrder()
    {
        _targets.Sort(ByTop);
        var start = 0;
        while (start < _targets.Count)
        {
            var row = _targets[start].Rect;
            var end = start + 1;
            while (end < _targets.Count && _targets[end].Center.Y < row.Bottom)
            {
                end++;
            }

            _targets.Sort(start, end - start, ByLeft);
            start = end;
        }
    }

    private int IndexOf(UiButton button)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (ReferenceEquals(_targets[i].Button, button))
            {
                return i;
            }
        }

        return -1;
    }

    private enum Move
    {
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
    }
}
