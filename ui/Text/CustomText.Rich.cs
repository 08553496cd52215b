using System.Globalization;
using Duskline.Engine;

namespace Util.UI;

public partial class CustomText
{
    /// <summary>
    /// The value as decimal text, preceded by fully transparent zeros up to <paramref name="digit"/> digits, so
    /// numbers keep a right-aligned column in a proportional font.
    /// </summary>
    public static string RichBlankFill(int value, int digit)
    {
        if (digit > 0 && value >= 0)
        {
            var n = value == 0 ? 1 : (int)Math.Log10(value) + 1;
            if (n < digit)
            {
                return string.Format(CultureInfo.InvariantCulture, "<color=#00000000>{0}</color>{1}", new string('0', digit - n), value);
            }
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static string RichSize(string value, int fontSize) => string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", fontSize, value);

    public static string RichColor(string value, Color32 color) => RichColor(value, color.r, color.g, color.b, color.a);

    public static string RichColor(string value, byte r, byte g, byte b, byte a) =>
        RichColor(value, r.ToString("x2", CultureInfo.InvariantCulture) + g.ToString("x2", CultureInfo.InvariantCulture) + b.ToString("x2", CultureInfo.InvariantCulture) + a.ToString("x2", CultureInfo.InvariantCulture));

    public static string RichColor(string value, string color) => "<color=#" + color + ">" + value + "</color>";
}
