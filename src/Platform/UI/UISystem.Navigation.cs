using System.Numerics;
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.UI;

/// <summary>Keyboard and gamepad focus: Tab and Shift+Tab walk the widgets in reading order, the arrows (or d-pad) move
/// to the nearest widget in that direction, Enter presses the focused one. Only the front-most layer that has
/// widgets is reachable, so a pop-up keeps the focus to itself. Arrows move the focus only once something has it.</summary>
public sealed partial class UISystem
{
    private readonly List<Selectable> _candidates = new();

    private void ProcessKeyboard()
    {
        if (Selected is { } s && (!s.IsActiveAndEnabled || !s.IsInteractable()))
        {
            if (s is not InputField) Select(null);
        }
        if (Selected is { } held && LayerCanvasOf(held) is { } layer && layer.EffectiveSortingOrder < ModalFloor()) Select(null);
        if (Selected is InputField { IsEditing: true }) return;

        if (Input.GetKeyRepeat(Key.Tab))
        {
            var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            SelectNext(back ? -1 : 1);
            return;
        }

        var nav = Input.NavigationPressed;
        if (nav != Vector2.Zero && Selected is { } current)
        {
            if (!current.OnMove(nav))
            {
                var next = FindInDirection(current, nav);
                if (next is not null) Select(next);
            }
        }

        if (Input.WasPressed(InputAction.Submit)) Selected?.OnSubmit();
    }

    /// <summary>Widgets reachable now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable> NavigationCandidates()
    {
        _candidates.Clear();
        var bestLayer = int.MinValue;
        var bestSequence = long.MinValue;
        var floor = ModalFloor();
        foreach (var s in _selectables)
        {
            if (!s.Navigable || !s.IsInteractable() || !CanvasGroup.AllowsRaycasts(s.GameObject)) continue;
            var canvas = LayerCanvasOf(s);
            if (canvas is null) continue;
            var order = canvas.EffectiveSortingOrder;
            if (order < floor) continue;
            if (order < bestLayer || (order == bestLayer && canvas.Sequence < bestSequence)) continue;
            if (order > bestLayer || canvas.Sequence > bestSequence) _candidates.Clear();
            bestLayer = order;
            bestSequence = canvas.Sequence;
            _candidates.Add(s);
        }
        _candidates.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.WorldRect;
            var rb = b.RectTransform.WorldRect;
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) > MathF.Min(ra.Height, rb.Height) / 2f) return rb.Center.Y.CompareTo(ra.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        return _candidates;
    }

    // The order below which a modal layer in front puts everything out of reach.
    private int ModalFloor()
    {
        var floor = int.MinValue;
        foreach (var c in _canvases)
            if (c is { Modal: true, IsActiveAndEnabled: true } && (c.IsRootCanvas || c.OverrideSorting)) floor = Math.Max(floor, c.EffectiveSortingOrder);
        return floor;
    }

    private static Canvas? LayerCanvasOf(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is { IsActiveAndEnabled: true } && (c.IsRootCanvas || c.OverrideSorting)) return c;
        }
        return null;
    }

    private void SelectNext(int step)
    {
        var list = NavigationCandidates();
        if (list.Count == 0) return;
        var i = Selected is null ? -1 : IndexOf(list, Selected);
        var next = i < 0 ? (step > 0 ? 0 : list.Count - 1) : ((i + step) % list.Count + list.Count) % list.Count;
        Select(list[next]);
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == s) return i;
        return -1;
    }

    /// <summary>The reachable widget best placed in a direction: near, and close to the direction's line.</summary>
    private Selectable? FindInDirection(Selectable from, Vector2 direction)
    {
        var dir = Vector2.Normalize(direction);
        var origin = from.RectTransform.WorldRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in NavigationCandidates())
        {
            if (s == from) continue;
            var to = s.RectTransform.WorldRect.Center - origin;
            var along = Vector2.Dot(to, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(to.X * dir.Y - to.Y * dir.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
