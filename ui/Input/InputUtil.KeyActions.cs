using Duskline.Engine.Input;

namespace Util.Input;

public sealed partial class InputUtil
{
    /// <summary>Run every frame while their key is held (and the key gate is open).</summary>
    public Dictionary<KeyCode, Action?> KeyPressingActions { get; } = [];

    /// <summary>Run in the frame their key goes down.</summary>
    public Dictionary<KeyCode, Action?> KeyDownActions { get; } = [];

    /// <summary>Run in the frame their key goes up.</summary>
    public Dictionary<KeyCode, Action?> KeyUpActions { get; } = [];

    public void SetKeyPressingAction(KeyCode key, Action value) => Append(KeyPressingActions, key, value);

    public void SetKeyDownAction(KeyCode key, Action value) => Append(KeyDownActions, key, value);

    public void SetKeyUpAction(KeyCode key, Action value) => Append(KeyUpActions, key, value);

    public void RemoveKeyPressingAction(KeyCode key, Action value) => Take(KeyPressingActions, key, value);

    public void RemoveKeyDowAction(KeyCode key, Action value) => Take(KeyDownActions, key, value);

    public void RemoveKeyUpAction(KeyCode key, Action value) => Take(KeyUpActions, key, value);

    /// <summary>Adds a registration after the key's earlier ones; the same action twice runs twice.</summary>
    private static void Append(Dictionary<KeyCode, Action?> table, KeyCode key, Action value)
    {
        table[key] = table.TryGetValue(key, out var existing) ? existing + value : value;
    }

    /// <summary>Takes out the most recent registration of the action; the key's entry stays, perhaps empty.</summary>
    private static void Take(Dictionary<KeyCode, Action?> table, KeyCode key, Action value)
    {
        if (table.TryGetValue(key, out var existing))
        {
            table[key] = existing - value;
        }
    }
}
