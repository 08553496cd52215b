using System.Numerics;
using Duskline.Engine.Input;

namespace Duskline.Engine.UI;

public sealed partial class EventSystem
{
    private Vector2 lastMove;
    private double nextMoveTime;
    private int consecutiveMoves;

    /// <summary>Keys that send submit to the selected object when they go down.</summary>
    public KeyCode[] submitKeys { get; set; } = [KeyCode.Return, KeyCode.KeypadEnter];

    /// <summary>Keys that send cancel to the selected object when they go down.</summary>
    public KeyCode[] cancelKeys { get; set; } = [KeyCode.Escape];

    /// <summary>Seconds a direction must be held before moves repeat.</summary>
    public float repeatDelay { get; set; } = 0.5f;

    /// <summary>Repeated moves per second while a direction stays held.</summary>
    public float inputActionsPerSecond { get; set; } = 10f;

    private void ProcessNavigation()
    {
        var target = currentSelectedGameObject;
        var moved = SendMove(target);
        if (moved || target is null)
        {
            return;
        }
        if (submitKeys.Any(GameInput.GetKeyDown))
        {
            ExecuteEvents.Execute(target, new BaseEventData(this), ExecuteEvents.submitHandler);
        }
        if (cancelKeys.Any(GameInput.GetKeyDown) && currentSelectedGameObject is { } still)
        {
            ExecuteEvents.Execute(still, new BaseEventData(this), ExecuteEvents.cancelHandler);
        }
    }

    /// <summary>One move when a direction is first held, then repeats after the delay; true when one was sent.</summary>
    private bool SendMove(GameObject? target)
    {
        var raw = new Vector2(GameInput.GetAxisRaw("Horizontal"), GameInput.GetAxisRaw("Vertical"));
        var now = Time.unscaledTimeAsDouble;
        if (raw == Vector2.Zero)
        {
            consecutiveMoves = 0;
            lastMove = Vector2.Zero;
            return false;
        }
        var sameDirection = Vector2.Dot(raw, lastMove) > 0;
        if (sameDirection && now < nextMoveTime)
        {
            return false;
        }
        consecutiveMoves = sameDirection ? consecutiveMoves + 1 : 0;
        nextMoveTime = now + (consecutiveMoves == 0 ? repeatDelay : 1.0 / inputActionsPerSecond);
        lastMove = raw;
        if (target is null)
        {
            return false;
        }
        var data = new AxisEventData(this) { moveVector = raw, moveDir = Direction(raw) };
        ExecuteEvents.Execute(target, data, ExecuteEvents.moveHandler);
        return data.used;
    }

    private static MoveDirection Direction(Vector2 v)
    {
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
        {
            return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        }
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
