using System.Numerics;

namespace Duskline.Engine.Input.Actions;

public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}

/// <summary>
/// A button-type action: it is driven by whichever of its bindings is actuated most (the first one on a tie) on the
/// keyboard or any connected pad, and goes through its phases once per press.
/// </summary>
/// <remarks>
/// <para>Phases, evaluated once a frame after the devices are read and before components update: a press that
/// starts raises <see cref="started"/>; reaching the press point (half way) raises <see cref="performed"/>, once
/// per press however the value changes while it is held; falling below the release point (three quarters of the
/// press point) or to nothing raises <see cref="canceled"/> and the action waits for the next press.</para>
/// <para>Switching the action off while it is started or performed raises <see cref="canceled"/> at once with
/// <see cref="CallbackContext.IsCutOff"/> set: it was cut off, not released. Switching it on while one of its
/// controls is already held does nothing until everything is released, so a press held across the switch never
/// counts.</para>
/// <para>A pad takes an action only through the bindings of its most specific kind that the action names: a
/// binding for "&lt;XInputController&gt;" replaces the action's "&lt;Gamepad&gt;" bindings on an XInput pad, while a
/// plain pad keeps the "&lt;Gamepad&gt;" ones.</para>
/// </remarks>
public sealed class InputAction
{
    public const float PressPoint = 0.5f;
    public const float ReleasePoint = PressPoint * 0.75f;

    private readonly List<InputBinding> bindingList = [];
    private EngineRuntime? runningIn;
    private bool waitForRelease;
    private Vector2 lastValue;

    internal InputAction(InputActionMap map, string name, string expectedControlType)
    {
        actionMap = map;
        this.name = name;
        this.expectedControlType = expectedControlType;
    }

    public string name { get; }

    /// <summary>The control type the table declares the action expects ("Button" or empty).</summary>
    public string expectedControlType { get; }

    public InputActionMap actionMap { get; }

    /// <summary>The action's bindings in stored order.</summary>
    public IReadOnlyList<InputBinding> bindings => bindingList;

    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;

    public bool enabled => phase != InputActionPhase.Disabled;

    public event Action<CallbackContext>? started;

    public event Action<CallbackContext>? performed;

    public event Action<CallbackContext>? canceled;

    /// <summary>The value that drives the action now: a two-axis value for a composite, the actuation on x otherwise.</summary>
    public Vector2 ReadValue() => lastValue;

    public void Enable()
    {
        if (enabled)
        {
            return;
        }
        actionMap.asset.ThrowIfDisposed();
        runningIn = EngineRuntime.Current;
        runningIn.Actions.Add(this);
        phase = InputActionPhase.Waiting;
        var (actuation, _) = Evaluate(runningIn.InputState.Current);
        waitForRelease = actuation > 0f;
        lastValue = Vector2.Zero;
    }

    public void Disable()
    {
        if (!enabled)
        {
            return;
        }
        runningIn?.Actions.Remove(this);
        runningIn = null;
        var wasActive = phase is InputActionPhase.Started or InputActionPhase.Performed;
        phase = InputActionPhase.Disabled;
        if (wasActive)
        {
            Raise(canceled, InputActionPhase.Canceled, cutOff: true);
        }
    }

    internal void AddBinding(InputBinding binding) => bindingList.Add(binding);

    /// <summary>One frame's step: reads the devices and moves through the phases.</summary>
    internal void Update(InputSnapshot input)
    {
        var (actuation, value) = Evaluate(input);
        lastValue = value;
        if (waitForRelease)
        {
            waitForRelease = actuation > 0f;
            return;
        }
        switch (phase)
        {
            case InputActionPhase.Waiting when actuation > 0f:
                phase = InputActionPhase.Started;
                Raise(started, InputActionPhase.Started, false);
                if (phase == InputActionPhase.Started && actuation >= PressPoint)
                {
                    phase = InputActionPhase.Performed;
                    Raise(performed, InputActionPhase.Performed, false);
                }
                break;
            case InputActionPhase.Started when actuation >= PressPoint:
                phase = InputActionPhase.Performed;
                Raise(performed, InputActionPhase.Performed, false);
                break;
            case InputActionPhase.Started when actuation <= 0f:
            case InputActionPhase.Performed when actuation < ReleasePoint:
                phase = InputActionPhase.Waiting;
                Raise(canceled, InputActionPhase.Canceled, false);
                break;
        }
    }

    private (float Actuation, Vector2 Value) Evaluate(InputSnapshot input)
    {
        var best = (Actuation: 0f, Value: Vector2.Zero);
        foreach (var b in bindingList)
        {
            if (b.Layout.IsKeyboard)
            {
                Take(ref best, b.Read(input, null, PressPoint));
            }
        }
        foreach (var pad in input.Gamepads)
        {
            var depth = 0;
            foreach (var b in bindingList)
            {
                if (!b.Layout.IsKeyboard && b.Layout.Matches(pad.Kind))
                {
                    depth = Math.Max(depth, b.Layout.Depth);
                }
            }
            foreach (var b in bindingList)
            {
                if (!b.Layout.IsKeyboard && b.Layout.Depth == depth && b.Layout.Matches(pad.Kind))
                {
                    Take(ref best, b.Read(input, pad, PressPoint));
                }
            }
        }
        return best;
    }

    private static void Take(ref (float Actuation, Vector2 Value) best, (float Actuation, Vector2 Value) candidate)
    {
        if (candidate.Actuation > best.Actuation)
        {
            best = candidate;
        }
    }

    private void Raise(Action<CallbackContext>? handlers, InputActionPhase raised, bool cutOff)
    {
        if (handlers is null)
        {
            return;
        }
        var context = new CallbackContext(this, raised, cutOff ? Vector2.Zero : lastValue, cutOff);
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<CallbackContext>)h)(context);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    public override string ToString() => $"{actionMap.name}/{name} ({phase})";

    /// <summary>What a phase callback receives: the action, the phase raised and the value at that moment.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 value;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, bool cutOff)
        {
            this.action = action;
            this.phase = phase;
            this.value = value;
            IsCutOff = cutOff;
        }

        public InputAction action { get; }

        public InputActionPhase phase { get; }

        public bool started => phase == InputActionPhase.Started;

        public bool performed => phase == InputActionPhase.Performed;

        public bool canceled => phase == InputActionPhase.Canceled;

        /// <summary>The action was canceled because it was switched off, not because its control was released.</summary>
        public bool IsCutOff { get; }

        /// <summary>The two-axis value (a single control gives its actuation on x).</summary>
        public Vector2 ReadValueAsVector2() => value;
    }
}
