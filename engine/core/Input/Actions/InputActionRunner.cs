namespace Duskline.Engine.Input.Actions;

/// <summary>
/// The actions that are on in one engine runtime, stepped once a frame right after the devices are read, in the
/// order they were switched on. Actions switched on during the step take their first step in the next frame; an
/// action switched off during the step is skipped.
/// </summary>
internal sealed class InputActionRunner
{
    private readonly List<InputAction> running = [];

    // The step's own copy of the list, reused: callbacks may switch actions on and off while it walks.
    private readonly List<InputAction> stepping = [];

    public void Add(InputAction action) => running.Add(action);

    public void Remove(InputAction action) => running.Remove(action);

    public void Update(InputSnapshot input)
    {
        if (running.Count == 0)
        {
            return;
        }
        stepping.Clear();
        stepping.AddRange(running);
        try
        {
            for (var i = 0; i < stepping.Count; i++)
            {
                var action = stepping[i];
                if (action.enabled && running.Contains(action))
                {
                    action.Update(input);
                }
            }
        }
        finally
        {
            stepping.Clear();
        }
    }
}
