/*
 * Draws a two-point line: Start looks up the runner and sets the first point, and Update moves the
 * second while that runner's transform is alive.
 */
using System.Numerics;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.UIGame;

/// <summary>The tutorial enemy's marker: a line on the floor from the enemy to wherever the runner stands.</summary>
public sealed class TutorialLine : Behaviour
{
    private Transform? _target;
    private LineRenderer? _lineRenderer;

    protected override void Start()
    {
        _target = (PlayContext.GamePlay as IGamePlayLevel)?.Runner?.Transform;
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null) return;
        // Both SetPosition calls need indexes 0 and 1 to exist; a longer line keeps its count.
        if (_lineRenderer.PositionCount < 2) _lineRenderer.PositionCount = 2;
        // Set once, so this end does not follow later movement.
        _lineRenderer.SetPosition(0, Transform.Position - new Vector3(0f, 0.5f, 0f));
    }

    protected override void Update()
    {
        if (_lineRenderer is null || !_target.IsAlive()) return;
        _lineRenderer.SetPosition(1, _target.Position);
    }
}
