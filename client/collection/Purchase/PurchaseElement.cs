using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Character;
using Util.UI.Elements;

namespace Project.Purchase;

/// <summary>
/// One pack group of the shop's carousel: the pack's picture, the player's unopened packs of it, and the announce
/// (grade, deadline, limit). A picture that arrives after the element moved on to another pack is dropped.
/// </summary>
public sealed class PurchaseElement : ElementBase<byte>
{
    public Util.UI.CustomText Count = null!;

    /// <summary>The announce area: scale 1 shown, 0 hidden.</summary>
    public RectTransform AnnounceParent = null!;

    public Util.UI.CustomText Announce = null!;

    /// <summary>The element's own picture.</summary>
    public Image Image = null!;

    /// <summary>The pack whose picture is shown or loading; 0 when created.</summary>
    public byte Id;

    /// <summary>Where deadlines are shown; the device's own zone.</summary>
    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    static PurchaseElement()
    {
        EngineRuntime.Reset += () => Zone = TimeZoneInfo.Local;
    }

    public override void SetData(byte data)
    {
        if (data != Id)
        {
            Id = data;
            Image.sprite = PurchaseController.Instance is { Loading: { } loading } ? loading : CardPictures.Loading;
            SetSprite(data).ErrorMonitoring(true);
        }
        var packs = User.PackCount.Value;
        Count.text = (packs is not null && packs.TryGetValue(data, out var owned) ? owned : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (PurchaseController.Instance?.PurchasableProducts is not { } offer || !offer.TryGetValue(data, out var group))
        {
            AnnounceParent.localScale = Vector3.Zero;
            return;
        }
        AnnounceParent.localScale = Vector3.One;
        Announce.text = ShopTexts.Announce(group, Zone);
    }

    private async Task SetSprite(byte id)
    {
        // A pack the name table does not know has no picture: the placeholder stays.
        if (!ResourceController.Pack.Sprites.Datas.TryGetValue(id, out var entry))
        {
            return;
        }
        var texture = await entry.Value;
        if (IsDestroyed || Id != id || texture is null)
        {
            return;
        }
        Image.sprite = new Sprite("Pack" + id, texture);
    }
}
