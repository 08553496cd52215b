using System.Numerics;

namespace Duskline.Engine.Input.Actions;

/// <summary>How a two-axis composite turns its four parts into a value.</summary>
public enum CompositeMode
{
    /// <summary>Each part counts as pressed or not; the result is scaled to length 1 (the default).</summary>
    DigitalNormalized = 0,

    /// <summary>Each part counts as pressed or not and gives -1, 0 or 1 on its axis, unscaled.</summary>
    Digital = 1,
}

/// <summary>
/// One binding of an action as the table stores it: a single control path, or a two-axis composite with its four
/// parts (up, down, left, right).
/// </summary>
public sealed class InputBinding
{
    private readonly InputControl? control;
    private readonly InputControl?[] parts = new InputControl?[4];

    private InputBinding(string action, string path, InputControl? control, CompositeMode mode)
    {
        Action = action;
        Path = path;
        this.control = control;
        Mode = mode;
    }

    /// <summary>The name of the action the binding drives.</summary>
    public string Action { get; }

    /// <summary>The control path, or for a composite its kind with options ("2DVector(mode=1)").</summary>
    public string Path { get; }

    public bool IsComposite => control is null;

    public CompositeMode Mode { get; }

    /// <summary>The parts' paths of a composite in up, down, left, right order (empty for a single control).</summary>
    public IReadOnlyList<string> PartPaths => IsComposite ? parts.Select(p => p!.Path).ToArray() : [];

    internal DeviceLayout Layout => control?.Layout ?? parts[0]!.Layout;

    internal static InputBinding Single(string action, string path) => new(action, path, InputControl.Parse(path), default);

    /// <summary>A two-axis composite; <paramref name="partPaths"/> maps "up", "down", "left" and "right" to paths.</summary>
    internal static InputBinding Composite(string action, string composite, IReadOnlyList<(string Name, string Path)> partPaths)
    {
        var binding = new InputBinding(action, composite, null, ParseComposite(composite));
        foreach (var (name, path) in partPaths)
        {
            var slot = Array.IndexOf(PartNames, name);
            if (slot < 0)
            {
                throw new FormatException($"a two-axis composite has no part \"{name}\": use up, down, left and right");
            }
            if (binding.parts[slot] is not null)
            {
                throw new FormatException($"the composite of \"{action}\" names its part \"{name}\" twice");
            }
            binding.parts[slot] = InputControl.Parse(path);
        }
        if (binding.parts.Any(p => p is null))
        {
            throw new FormatException($"the composite of \"{action}\" needs all four parts: up, down, left and right");
        }
        if (binding.parts.Any(p => p!.Layout != binding.parts[0]!.Layout))
        {
            throw new FormatException($"the parts of a composite of \"{action}\" name different devices: keep one device per composite");
        }
        return binding;
    }

    /// <summary>The binding's actuation (0 to 1, a composite's is its vector's length) and value on one device.</summary>
    internal (float Actuation, Vector2 Value) Read(InputSnapshot input, GamepadSnapshot? device, float pressPoint)
    {
        if (control is not null)
        {
            var v = control.Read(input, device);
            return (v, new Vector2(v, 0f));
        }
        float Part(int i) => parts[i]!.Read(input, device) >= pressPoint ? 1f : 0f;
        var value = new Vector2(Part(3) - Part(2), Part(0) - Part(1));
        if (Mode == CompositeMode.DigitalNormalized && value != Vector2.Zero)
        {
            value = Vector2.Normalize(value);
        }
        return (value.Length(), value);
    }

    private static readonly string[] PartNames = ["up", "down", "left", "right"];

    private static CompositeMode ParseComposite(string composite) => composite switch
    {
        "2DVector" or "2DVector(mode=0)" => CompositeMode.DigitalNormalized,
        "2DVector(mode=1)" => CompositeMode.Digital,
        _ => throw new FormatException($"unknown composite \"{composite}\": use \"2DVector\" (normalised) or \"2DVector(mode=1)\" (digital)"),
    };

    public override string ToString() => IsComposite ? $"{Action}: {Path} [{string.Join(", ", PartPaths)}]" : $"{Action}: {Path}";
}
