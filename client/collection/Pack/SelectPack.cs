using System.Globalization;
using Duskline.Engine.UI;
using Project.Core;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;

namespace Project.Pack;

/// <summary>
/// One cell of the pack row: the pack's name and how many of it are unopened. Taking the key focus (or a press, which
/// moves the focus to it) makes its pack the screen's current one.
/// </summary>
public sealed class SelectPack : ElementBase<byte>
{
    /// <summary>The pack's localized name (the cell's own object name stays on <c>gameObject.Name</c>).</summary>
    public new CustomText Name = null!;

    public CustomText Count = null!;

    /// <summary>The cursor highlight: on only for the cell under the cursor while the row has the key focus.</summary>
    public Image Select = null!;

    public KeyableButton Button { get; private set; } = null!;

    /// <summary>The pack shown.</summary>
    public byte Id;

    protected override void Awake()
    {
        Button = GetComponent<KeyableButton>()
            ?? throw new InvalidOperationException($"the pack cell \"{gameObject.Name}\" needs a keyable button on its own object");
        Button.OnControllEnable.AddListener(OnFocus);
    }

    public override void SetData(byte data)
    {
        Id = data;
        Name.text = ResourceController.Pack.Localize.Name.Value(data);
        var packs = User.PackCount.Value;
        Count.text = (packs is not null && packs.TryGetValue(data, out var count) ? count : 0).ToString(CultureInfo.InvariantCulture);
        Select.enabled = PackController.Instance is { } screen && screen.SelectPackController.IsSelect(data);
    }

    private void OnFocus(bool enabled)
    {
        if (enabled && PackController.Instance is { } screen && Id != screen.NowId)
        {
            screen.NowId = Id;
        }
    }
}
