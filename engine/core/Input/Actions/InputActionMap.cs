namespace Duskline.Engine.Input.Actions;

/// <summary>A named group of actions that are switched on and off together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actionList = [];

    internal InputActionMap(InputActionAsset asset, string name)
    {
        this.asset = asset;
        this.name = name;
    }

    public string name { get; }

    public InputActionAsset asset { get; }

    public IReadOnlyList<InputAction> actions => actionList;

    /// <summary>Some action of the map is on.</summary>
    public bool enabled => actionList.Any(a => a.enabled);

    public void Enable()
    {
        foreach (var a in actionList)
        {
            a.Enable();
        }
    }

    public void Disable()
    {
        foreach (var a in actionList)
        {
            a.Disable();
        }
    }

    public InputAction? FindAction(string actionName) => actionList.FirstOrDefault(a => a.name == actionName);

    /// <summary>The action of that name, or an error naming the map's actions.</summary>
    public InputAction this[string actionName] =>
        FindAction(actionName) ?? throw new KeyNotFoundException($"map \"{name}\" has no action \"{actionName}\": it has {string.Join(", ", actionList.Select(a => a.name))}");

    internal InputAction AddAction(string actionName, string expectedControlType)
    {
        if (FindAction(actionName) is not null)
        {
            throw new FormatException($"map \"{name}\" declares the action \"{actionName}\" twice");
        }
        var action = new InputAction(this, actionName, expectedControlType);
        actionList.Add(action);
        return action;
    }
}
