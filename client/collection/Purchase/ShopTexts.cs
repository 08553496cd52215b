using System.Globalization;
using Kelvra.Game.Duskline.Connect.Message;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Purchase;

/// <summary>The shop's wordings made from the offer and the store's data.</summary>
public static class ShopTexts
{
    /// <summary>
    /// The price of a product: the store's own price string as it stands (an empty one stays empty); without one, the
    /// server's price in yen; without that, the failed-price text.
    /// </summary>
    public static string Price(string? storePrice, ushort? serverPrice, string? failedPrice)
    {
        if (storePrice is not null)
        {
            return storePrice;
        }
        if (serverPrice is { } price)
        {
            return string.Format(CultureInfo.InvariantCulture, "￥{0}", price);
        }
        return failedPrice ?? "";
    }

    /// <summary>Packs per purchase and the characters they hold (three to a pack).</summary>
    public static string Count(string? format, byte count) =>
        string.Format(CultureInfo.InvariantCulture, format ?? "{0}", count, count * 3);

    /// <summary>
    /// The announce of a pack group: its grade line, then the deadline in <paramref name="zone"/> (the device's own
    /// time zone in the game) and the purchase limit, each on a line of its own when the group has it.
    /// </summary>
    public static string Announce(PurchasableProducts.Group group, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var message = (group.SSR ? Text.Purchase.SSR.Text : Text.Purchase.R.Text) ?? "";
        if (group.DeadLineUtc is { } deadline)
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(deadline, zone);
            message += "\n" + string.Format(CultureInfo.InvariantCulture, Text.Purchase.Limit.Time.Text ?? "{0}", local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        }
        if (group.Count is { } limit && limit > 0)
        {
            message += "\n" + string.Format(CultureInfo.InvariantCulture, Text.Purchase.Limit.Count.Text ?? "{0}", limit, limit > 1 ? "s" : "");
        }
        return message;
    }
}
